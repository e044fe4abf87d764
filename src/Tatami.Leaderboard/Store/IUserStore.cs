using Tatami.Leaderboard.Validation;

namespace Tatami.Leaderboard.Store;

/// <summary>Where the table lives: one SQLite file (<see cref="UserStore"/>, the default) or a Redis that
/// several server processes share (<see cref="RedisUserStore"/>). Both answer list reads in the same
/// order with the same bytes, check a record's owner and the write allowance in one step with the write,
/// and acknowledge a write only once it is stored.</summary>
public interface IUserStore : IAsyncDisposable
{
    /// <summary>Called with the id of a stored record that is not a JSON object; it is left out of every
    /// answer (a single read answers null, as for no record).</summary>
    Action<string>? DamagedRecord { get; set; }

    /// <summary>Number of records, rivals included.</summary>
    ValueTask<long> CountAsync(CancellationToken cancellationToken = default);

    /// <summary>One record's JSON, or null when there is none.</summary>
    ValueTask<byte[]?> ReadAsync(string id, CancellationToken cancellationToken = default);

    /// <summary>A finished list answer filed under <paramref name="cacheKey"/> that no write has made stale.</summary>
    ValueTask<byte[]?> TryGetCachedAsync(string cacheKey);

    /// <summary>The answer to a list read, or <see cref="ListAnswer.TooLarge"/> when it would hold more
    /// than <see cref="RatingQuery.MaxRecords"/> records.</summary>
    ValueTask<byte[]> QueryAsync(RatingQuery query, string cacheKey, CancellationToken cancellationToken = default);

    /// <summary>Writes a player's record: the first write of an id binds the secret to it, later writes
    /// must bring the same secret, and only a write that may change the record spends the allowance.</summary>
    Task<PutOutcome> PutAsync(UserRecord record, string secret, string? address, CancellationToken cancellationToken = default);

    /// <summary>Puts the rivals in once for the life of the table.</summary>
    Task<int> SeedOnceAsync(Func<IReadOnlyList<UserRecord>> rivals, CancellationToken cancellationToken = default);

    /// <summary>One rival picked with <paramref name="random"/>, or null when there are none.</summary>
    ValueTask<UserRecord?> ReadRandomRivalAsync(Random random, CancellationToken cancellationToken = default);

    /// <summary>Whether <paramref name="exception"/>, thrown by one of these methods, says the store is away,
    /// full or unwritable for now (answered 503), rather than a fault in the request or the server.</summary>
    bool IsUnavailable(Exception exception);

    /// <summary>Replaces a rival's record; ids that are not rivals are left alone.</summary>
    Task<bool> UpdateRivalAsync(UserRecord rival, CancellationToken cancellationToken = default);
}
