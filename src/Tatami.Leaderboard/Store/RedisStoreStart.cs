using System.Runtime.CompilerServices;

namespace Tatami.Leaderboard.Store;

/// <summary>Opens the Redis table for a starting server. Kept apart from the server's start so that a
/// server on its SQLite file never loads the Redis client: only this type names its types, and the runtime
/// loads them only once a Redis is asked for.</summary>
internal static class RedisStoreStart
{
    /// <summary>The open table, or <see cref="LeaderboardStartupException"/> when the Redis cannot be reached.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static async Task<IUserStore> OpenAsync(string configuration, string prefix, WriteAllowance allowance)
    {
        try
        {
            return await RedisUserStore.OpenAsync(configuration, prefix, allowance).ConfigureAwait(false);
        }
        catch (StackExchange.Redis.RedisException e)
        {
            throw new LeaderboardStartupException($"The leaderboard's Redis could not be reached: {e.Message}", e);
        }
    }
}
