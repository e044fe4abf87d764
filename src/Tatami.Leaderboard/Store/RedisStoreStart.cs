using System.Runtime.CompilerServices;

namespace Tatami.Leaderboard.Store;

/// <summary>Opens the Redis table for a starting server. Kept apart from the server's start so that a
/// server on its SQLite file never loads the Redis client: only this type names its types, and the runtime
/// loads them only once a Redis is asked for.</summary>
internal static class RedisStoreStart
{
    /// <summary>The open table, or <see cref="LeaderboardStartupException"/> when the Redis cannot be reached
    /// or would lose acknowledged writes in a crash and <paramref name="allowVolatile"/> is not given.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static async Task<IUserStore> OpenAsync(string configuration, string prefix, WriteAllowance allowance, bool allowVolatile,
        Action<string> warn)
    {
        RedisUserStore store;
        try
        {
            store = await RedisUserStore.OpenAsync(configuration, prefix, allowance).ConfigureAwait(false);
        }
        catch (StackExchange.Redis.RedisException e)
        {
            throw new LeaderboardStartupException($"The leaderboard's Redis could not be reached: {e.Message}", e);
        }
        try
        {
            if (await store.DurabilityProblemAsync().ConfigureAwait(false) is { } problem)
            {
                if (!allowVolatile)
                {
                    throw new LeaderboardStartupException($"Not starting: {problem}. Run it with appendonly yes " +
                        "(appendfsync everysec or always), or give --redis-volatile to accept the loss");
                }
                warn($"Running on a volatile Redis as asked: {problem}");
            }
        }
        catch (StackExchange.Redis.RedisException e)
        {
            await store.DisposeAsync().ConfigureAwait(false);
            throw new LeaderboardStartupException($"The leaderboard's Redis could not be asked about its persistence: {e.Message}", e);
        }
        catch
        {
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return store;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool IsUnavailable(Exception exception) => RedisUserStore.IsUnavailable(exception);
}
