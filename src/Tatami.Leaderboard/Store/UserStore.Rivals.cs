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
            using var transaction = _writer.BeginTransaction();
            using (var check = _writer.CreateCommand())
            {
                check.Transaction = transaction;
                check.CommandText = "SELECT count(*) FROM meta WHERE name = 'rivals_seeded'";
                if ((long)check.ExecuteScalar()! > 0)
                {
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
                    var (rank, number) = KeyOrder(rival.Uid);
                    insert.Parameters["$id"].Value = rival.Uid;
                    insert.Parameters["$rating"].Value = rival.Rating;
                    insert.Parameters["$key_rank"].Value = rank;
                    insert.Parameters["$key_int"].Value = number;
                    insert.Parameters["$record"].Value = Encoding.UTF8.GetString(rival.ToJson());
                    added += insert.ExecuteNonQuery();
                }
            }
            using (var mark = _writer.CreateCommand())
            {
                mark.Transaction = transaction;
                mark.CommandText = "INSERT INTO meta (name, value) VALUES ('rivals_seeded', $count)";
                mark.Parameters.AddWithValue("$count", added.ToString(CultureInfo.InvariantCulture));
                mark.ExecuteNonQuery();
            }
            transaction.Commit();
            _cache.Invalidate();
            // A large population is a large log at once (each record sits in the rating index as well);
            // it is folded back and the file emptied before the first player's write, so the log starts
            // within its bound.
            try
            {
                Execute(_writer, "PRAGMA wal_checkpoint(TRUNCATE)");
            }
            catch (SqliteException)
            {
                // A reader holds the log; the first write's bound check folds it back instead.
            }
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
    /// <remarks>The rivals are seeded in one go, so their row numbers form one run: a random number in the
    /// run and a seek in the rivals' own index to the first rival at or after it costs a few pages at any
    /// size of table, where counting and skipping rows cost a scan. Players who joined between the rows
    /// of the run (none do today) would make the rival after them a little likelier.</remarks>
    public UserRecord? ReadRandomRival(Random random)
    {
        using var connection = OpenReader();
        using var ends = connection.CreateCommand();
        ends.CommandText =
            "SELECT (SELECT rowid FROM users WHERE rival = 1 ORDER BY rowid LIMIT 1), " +
            "(SELECT rowid FROM users WHERE rival = 1 ORDER BY rowid DESC LIMIT 1)";
        long first, last;
        using (var reader = ends.ExecuteReader())
        {
            if (!reader.Read() || reader.IsDBNull(0))
            {
                return null;
            }
            first = reader.GetInt64(0);
            last = reader.GetInt64(1);
        }
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, record FROM users WHERE rival = 1 AND rowid >= $at ORDER BY rowid LIMIT 1";
        command.Parameters.AddWithValue("$at", first + random.NextInt64(last - first + 1));
        using var picked = command.ExecuteReader();
        return picked.Read()
            ? RecordValidator.Validate(Encoding.UTF8.GetBytes(picked.GetString(1)), picked.GetString(0), out _)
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
