using System.Globalization;
using System.Text;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Tatami.Leaderboard.Validation;

namespace Tatami.Leaderboard.Store;

/// <summary>The user table in one SQLite file. One connection writes, from one queue, so the check of a
/// record's owner and the write that follows cannot interleave with another write; reads use pooled
/// connections and, in WAL mode, never wait for the writer. A write is acknowledged only after its
/// commit, and WAL with synchronous=NORMAL keeps every commit through a crash of the process.</summary>
public sealed partial class UserStore : IUserStore
{
    /// <summary>The write-ahead log's size at which a write waits for a full checkpoint that empties it.
    /// The background checkpoints copy the log back but cannot restart it while readers keep arriving, so
    /// without this bound a steady stream of writes and reads grows it without end.</summary>
    public const long DefaultWalLimitBytes = 64L * 1024 * 1024;

    private readonly string _connectionString;
    private readonly string _walPath;
    private readonly long _walLimitBytes;
    private readonly WriteAllowance _allowance;
    private readonly SqliteConnection _writer;
    private readonly SemaphoreSlim _writeLock = new(1, 1);
    private readonly SqliteCommand _selectOwner;
    private readonly SqliteCommand _insert;
    private readonly SqliteCommand _update;
    private readonly Channel<PendingWrite> _pending = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writes;
    private readonly CancellationTokenSource _closing = new();
    private readonly Task _checkpoints;
    private bool _disposed;
    private int _closed;

    private const int MaxBatch = 256;
    private static readonly TimeSpan CheckpointInterval = TimeSpan.FromMilliseconds(250);
    /// <summary>One checkpoint at a time: SQLite answers a second one busy at once, without waiting.</summary>
    private readonly SemaphoreSlim _checkpointLock = new(1, 1);

    private UserStore(string connectionString, string path, SqliteConnection writer, WriteAllowance allowance, long walLimitBytes)
    {
        _connectionString = connectionString;
        _walPath = path + "-wal";
        _walLimitBytes = walLimitBytes;
        _allowance = allowance;
        _writer = writer;
        _selectOwner = Prepare("SELECT owner_salt, owner_hash, rival FROM users WHERE id = $id", "$id");
        _insert = Prepare(
            "INSERT INTO users (id, rating, key_rank, key_int, record, owner_salt, owner_hash, rival) " +
            "VALUES ($id, $rating, $key_rank, $key_int, $record, $salt, $hash, $rival)",
            "$id", "$rating", "$key_rank", "$key_int", "$record", "$salt", "$hash", "$rival");
        _update = Prepare("UPDATE users SET rating = $rating, record = $record WHERE id = $id", "$id", "$rating", "$record");
        _writes = Task.Run(RunWritesAsync);
        _checkpoints = Task.Run(RunCheckpointsAsync);
    }

    /// <summary>Copies the write-ahead log back into the database file from its own connection. Left to
    /// the writer, a checkpoint (and its flush to disk) would stall whichever write happened to cross
    /// the threshold; here writers keep appending while it runs.</summary>
    private async Task RunCheckpointsAsync()
    {
        using var timer = new PeriodicTimer(CheckpointInterval);
        await using var connection = OpenReader();
        try
        {
            while (await timer.WaitForNextTickAsync(_closing.Token).ConfigureAwait(false))
            {
                await _checkpointLock.WaitAsync(_closing.Token).ConfigureAwait(false);
                try
                {
                    Execute(connection, "PRAGMA wal_checkpoint(PASSIVE)");
                }
                catch (SqliteException)
                {
                    // Busy now; the next tick tries again.
                }
                finally
                {
                    _checkpointLock.Release();
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Closing: the writer does the last checkpoint.
        }
    }

    public Action<string>? DamagedRecord { get; set; }

    /// <summary>The write-ahead log's size now, in bytes (0 when there is none).</summary>
    public long WalBytes
    {
        get
        {
            var wal = new FileInfo(_walPath);
            return wal.Exists ? wal.Length : 0;
        }
    }

    /// <summary>Opens the file, creating it, its folder and the schema when missing. Writes spend
    /// <paramref name="allowance"/> (none: unlimited).</summary>
    public static UserStore Open(string path, WriteAllowance? allowance = null, long walLimitBytes = DefaultWalLimitBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(walLimitBytes, 1);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
        var writer = new SqliteConnection(connectionString);
        writer.Open();
        try
        {
            Execute(writer, """
                PRAGMA journal_mode = WAL;
                PRAGMA synchronous = NORMAL;
                PRAGMA busy_timeout = 10000;
                PRAGMA wal_autocheckpoint = 0;
                CREATE TABLE IF NOT EXISTS users (
                    id TEXT PRIMARY KEY NOT NULL,
                    rating INTEGER NOT NULL,
                    key_rank INTEGER NOT NULL,
                    key_int INTEGER NOT NULL,
                    record TEXT NOT NULL,
                    owner_salt BLOB,
                    owner_hash BLOB,
                    rival INTEGER NOT NULL DEFAULT 0
                );
                CREATE INDEX IF NOT EXISTS users_by_rating_record ON users (rating, key_rank, key_int, id, record);
                DROP INDEX IF EXISTS users_by_rating;
                CREATE INDEX IF NOT EXISTS users_rivals ON users (rival) WHERE rival = 1;
                CREATE TABLE IF NOT EXISTS meta (name TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL);
                """);
            // A restarted log is cut back to half its bound, so the space is reused and the next restart
            // comes only after another half of the bound has been written.
            Execute(writer, string.Create(CultureInfo.InvariantCulture, $"PRAGMA journal_size_limit = {walLimitBytes / 2}"));
            return new UserStore(connectionString, full, writer, allowance ?? WriteAllowance.Unlimited, walLimitBytes);
        }
        catch
        {
            writer.Dispose();
            throw;
        }
    }

    /// <summary>Number of records, rivals included.</summary>
    public long Count()
    {
        using var connection = OpenReader();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM users";
        return (long)command.ExecuteScalar()!;
    }

    public ValueTask<long> CountAsync(CancellationToken cancellationToken = default) => ValueTask.FromResult(Count());

    /// <summary>One record's JSON, or null when there is none (or it is damaged).</summary>
    public byte[]? Read(string id)
    {
        using var connection = OpenReader();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT record FROM users WHERE id = $id";
        command.Parameters.AddWithValue("$id", id);
        if (command.ExecuteScalar() is not string text)
        {
            return null;
        }
        var record = Encoding.UTF8.GetBytes(text);
        if (!ListAnswer.IsJsonObject(record))
        {
            DamagedRecord?.Invoke(id);
            return null;
        }
        return record;
    }

    public ValueTask<byte[]?> ReadAsync(string id, CancellationToken cancellationToken = default) => ValueTask.FromResult(Read(id));

    /// <summary>Writes a player's record. The first write of an id binds the secret to it; later writes
    /// must bring the same secret. Rivals belong to the server and cannot be written from outside.
    /// Completes once the write is committed.</summary>
    public async Task<PutOutcome> PutAsync(UserRecord record, string secret, string? address = null,
        CancellationToken cancellationToken = default)
    {
        var salt = OwnerSecret.NewSalt();
        var write = new PendingWrite(record, Encoding.UTF8.GetString(record.ToJson()), secret, salt, OwnerSecret.Hash(salt, secret), address,
            WriteAllowance.KeyOf(secret));
        if (!_pending.Writer.TryWrite(write))
        {
            throw new ObjectDisposedException(nameof(UserStore));
        }
        // Once queued the write is carried out whatever the caller does; only the wait can be abandoned.
        return await write.Done.Task.WaitAsync(cancellationToken).ConfigureAwait(false);
    }

    /// <summary>Writes arriving together share one transaction, so concurrent players cost one commit
    /// (and the occasional checkpoint) per batch instead of one each. Every write in a batch is answered
    /// only after the batch has committed.</summary>
    private async Task RunWritesAsync()
    {
        var batch = new List<PendingWrite>(MaxBatch);
        var outcomes = new List<PutOutcome>(MaxBatch);
        while (await _pending.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            outcomes.Clear();
            while (batch.Count < MaxBatch && _pending.Reader.TryRead(out var write))
            {
                batch.Add(write);
            }
            await _writeLock.WaitAsync().ConfigureAwait(false);
            try
            {
                using (var transaction = _writer.BeginTransaction())
                {
                    _selectOwner.Transaction = transaction;
                    _insert.Transaction = transaction;
                    _update.Transaction = transaction;
                    foreach (var write in batch)
                    {
                        outcomes.Add(Apply(write));
                    }
                    transaction.Commit();
                }
                _cache.Invalidate();
                KeepWalBounded();
                for (var i = 0; i < batch.Count; i++)
                {
                    batch[i].Done.TrySetResult(outcomes[i]);
                }
            }
            catch (Exception e)
            {
                // Nothing of the batch was committed; every writer in it is told so.
                foreach (var write in batch)
                {
                    write.Done.TrySetException(e);
                }
            }
            finally
            {
                _writeLock.Release();
            }
        }
    }

    private PutOutcome Apply(PendingWrite write)
    {
        var record = write.Record;
        _selectOwner.Parameters["$id"].Value = record.Uid;
        byte[]? ownerSalt = null;
        byte[]? ownerHash = null;
        var exists = false;
        var rival = false;
        using (var reader = _selectOwner.ExecuteReader())
        {
            if (reader.Read())
            {
                exists = true;
                ownerSalt = reader.IsDBNull(0) ? null : (byte[])reader.GetValue(0);
                ownerHash = reader.IsDBNull(1) ? null : (byte[])reader.GetValue(1);
                rival = reader.GetInt64(2) != 0;
            }
        }
        if (exists)
        {
            if (rival || ownerSalt is null || ownerHash is null || !OwnerSecret.Matches(ownerSalt, ownerHash, write.Secret))
            {
                return PutOutcome.PermissionDenied;
            }
            if (!_allowance.TryWrite(record.Uid))
            {
                return PutOutcome.TooManyWrites;
            }
            _update.Parameters["$id"].Value = record.Uid;
            _update.Parameters["$rating"].Value = record.Rating;
            _update.Parameters["$record"].Value = write.Json;
            _update.ExecuteNonQuery();
            return PutOutcome.Replaced;
        }
        switch (_allowance.TryCreate(record.Uid, write.SecretKey, write.Address))
        {
            case CreateVerdict.TooManyWrites:
                return PutOutcome.TooManyWrites;
            case CreateVerdict.TooManyCreates:
                return PutOutcome.TooManyCreates;
        }
        var (rank, number) = KeyOrder(record.Uid);
        _insert.Parameters["$id"].Value = record.Uid;
        _insert.Parameters["$rating"].Value = record.Rating;
        _insert.Parameters["$key_rank"].Value = rank;
        _insert.Parameters["$key_int"].Value = number;
        _insert.Parameters["$record"].Value = write.Json;
        _insert.Parameters["$salt"].Value = write.Salt;
        _insert.Parameters["$hash"].Value = write.Hash;
        _insert.Parameters["$rival"].Value = 0;
        _insert.ExecuteNonQuery();
        return PutOutcome.Created;
    }

    /// <summary>Once the log has passed its bound, waits for the readers still on it and restarts it from its
    /// start (the next write cuts the file back to half the bound). The writer holds the write lock meanwhile, so no write can grow it again
    /// before it is restarted; reusing the file's space is cheaper than growing it anew.</summary>
    private void KeepWalBounded()
    {
        if (WalBytes <= _walLimitBytes)
        {
            return;
        }
        // A checkpoint already running (the background one) would make this one give up at once, without
        // the busy wait, and a loaded machine then lets the log grow batch after batch: wait for it instead.
        _checkpointLock.Wait();
        try
        {
            Execute(_writer, "PRAGMA wal_checkpoint(RESTART)");
        }
        catch (SqliteException)
        {
            // Readers outlasted the busy timeout; the next batch tries again.
        }
        finally
        {
            _checkpointLock.Release();
        }
    }

    private sealed record PendingWrite(UserRecord Record, string Json, string Secret, byte[] Salt, byte[] Hash, string? Address,
        string SecretKey)
    {
        public TaskCompletionSource<PutOutcome> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _closed, 1) == 1)
        {
            return;
        }
        // Writes already queued are still committed and answered.
        _pending.Writer.TryComplete();
        await _writes.ConfigureAwait(false);
        await _closing.CancelAsync().ConfigureAwait(false);
        await _checkpoints.ConfigureAwait(false);
        _closing.Dispose();
        await _writeLock.WaitAsync().ConfigureAwait(false);
        try
        {
            _disposed = true;
            _selectOwner.Dispose();
            _insert.Dispose();
            _update.Dispose();
            SqliteConnection.ClearPool(_writer);
            try
            {
                Execute(_writer, "PRAGMA wal_checkpoint(TRUNCATE)");
            }
            catch (SqliteException)
            {
                // A reader still open elsewhere; the log is folded in on the next open.
            }
            _writer.Dispose();
        }
        finally
        {
            _writeLock.Release();
        }
    }

    /// <summary>The service sorts keys that are 32-bit integers before all others, numerically; the rest
    /// by their text.</summary>
    internal static (int Rank, long Number) KeyOrder(string id) =>
        int.TryParse(id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
        && number.ToString(CultureInfo.InvariantCulture) == id
            ? (0, number)
            : (1, 0);

    private SqliteConnection OpenReader()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _writer.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
