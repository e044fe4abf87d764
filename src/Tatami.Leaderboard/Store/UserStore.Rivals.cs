/*
 * Seeds the computer rivals into the users table and later reads or updates them, marking them
 * with rival = 1. Seeding and updating go through the single writer connection under _writeLock,
 * the same lock the queued player writes hold, and both drop the cached list answers afterwards.
 * Random picks bypass that lock by opening their own reader connection. Rival rows get no owner
 * salt or hash, and Apply refuses a player's write to them.
 */
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Tatami.Leaderboard.Validation;

namespace Tatami.Leaderboard.Store;

/// <summary>The computer rivals' side of the table: seeded once, then moved only by the server.</summary>
public sealed partial class UserStore
{
    /// <summary>Puts the rivals in once for the life of the file; a second start finds the mark and adds
    /// nothing, so a restart or a player who took one of the ids never sees the population change.</summary>
    public async Task<int> SeedOnceAsync(Func<IReadOnlyList<UserRecord>> rivals, CancellationToken cancellationToken = default)
    {
        await _writeLock.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            // The check, the inserts and the mark share one transaction, so a failure part way
            // leaves neither rivals nor mark and the next call can seed again.
            using var transaction = _writer.BeginTransaction();
            using (var check = _writer.CreateCommand())
            {
                check.Transaction = transaction;
                check.CommandText = "SELECT count(*) FROM meta WHERE name = 'rivals_seeded'";
                if ((long)check.ExecuteScalar()! > 0)
                {
                    // Leaving here disposes the uncommitted transaction, and the rivals delegate
                    // is never called.
                    return 0;
                }
            }
            var added = 0;
            using (var insert = _writer.CreateCommand())
            {
                insert.Transaction = transaction;
                insert.CommandText =
                    "INSERT OR IGNORE INTO users (id, rating, key_rank, key_int, record, rival) " +
                    "VALUES ($id, $rating, $key_rank, $key_int, $record, 1)";
                foreach (var name in new[] { "$id", "$rating", "$key_rank", "$key_int", "$record" })
                {
                    insert.Parameters.Add(new SqliteParameter { ParameterName = name });
                }
                insert.Prepare();
                foreach (var rival in rivals())
                {
                    // The sort key is stored with the row because list queries order by it: "42"
                    // gives (0, 42), while "042" does not round-trip as an integer and gives (1,
                    // 0).
                    var (rank, number) = KeyOrder(rival.Uid);
                    insert.Parameters["$id"].Value = rival.Uid;
                    insert.Parameters["$rating"].Value = rival.Rating;
                    insert.Parameters["$key_rank"].Value = rank;
                    insert.Parameters["$key_int"].Value = number;
                    insert.Parameters["$record"].Value = Encoding.UTF8.GetString(rival.ToJson());
                    // An id already in the table is ignored and counts 0, so three rivals with one
                    // id taken give added = 2.
                    added += insert.ExecuteNonQuery();
                }
            }
            using (var mark = _writer.CreateCommand())
            {
                mark.Transaction = transaction;
                // Only the row's presence is checked later, so seeding that adds no rivals still
                // counts as done.
                mark.CommandText = "INSERT INTO meta (name, value) VALUES ('rivals_seeded', $count)";
                mark.Parameters.AddWithValue("$count", added.ToString(CultureInfo.InvariantCulture));
                mark.ExecuteNonQuery();
            }
            transaction.Commit();
            // Invalidation follows the commit; done earlier, a read could cache the old rows
            // again.
            _cache.Invalidate();
            return added;
        }
        finally
        {
            _writeLock.Release();
        }
    }

    /// <summary>
    /// The query runs on the caller's thread, and the returned task is already complete.
    /// </summary>
    public ValueTask<UserRecord?> ReadRandomRivalAsync(Random random, CancellationToken cancellationToken = default) =>
        ValueTask.FromResult(ReadRandomRival(random));

    /// <summary>One rival picked with <paramref name="random"/>, or null when there are none.</summary>
    public UserRecord? ReadRandomRival(Random random)
    {
        using var connection = OpenReader();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM users WHERE rival = 1";
        var rivals = (long)count.ExecuteScalar()!;
        if (rivals == 0)
        {
            return null;
        }
        using var command = connection.CreateCommand();
        // NextInt64 excludes its upper bound, so 5 rivals give offsets 0 to 4; ordering by id ties
        // each offset to a definite row, making a seeded Random repeatable over the same rivals.
        command.CommandText = "SELECT id, record FROM users WHERE rival = 1 ORDER BY id LIMIT 1 OFFSET $offset";
        command.Parameters.AddWithValue("$offset", random.NextInt64(rivals));
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? RecordValidator.Validate(Encoding.UTF8.GetBytes(reader.GetString(1)), reader.GetString(0), out _)
            : null;
    }

    /// <summary>Replaces a rival's record; ids that are not rivals are left alone.</summary>
    public async Task<bool> UpdateRivalAsync(UserRecord rival, CancellationToken cancellationToken = default)
    {
        await _writeLock.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            // Checked only once the lock is held, because DisposeAsync sets the flag and closes
            // the writer under that lock.
            ObjectDisposedException.ThrowIf(_disposed, this);
            using var command = _writer.CreateCommand();
            // The key columns stay as they are, since they depend only on the id.
            command.CommandText = "UPDATE users SET rating = $rating, record = $record WHERE id = $id AND rival = 1";
            command.Parameters.AddWithValue("$id", rival.Uid);
            command.Parameters.AddWithValue("$rating", rival.Rating);
            command.Parameters.AddWithValue("$record", Encoding.UTF8.GetString(rival.ToJson()));
            // The id is the primary key, so the count is 1 or 0; 0 means the id is missing or
            // belongs to a player.
            var changed = command.ExecuteNonQuery() == 1;
            _cache.Invalidate();
            return changed;
        }
        finally
        {
            _writeLock.Release();
        }
    }
}
