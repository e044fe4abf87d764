using Microsoft.Data.Sqlite;

namespace Tatami.Engine.Storage;

/// <summary>
/// Settings in a SQLite file (write-ahead log, full sync): every setter has committed when it returns, so a
/// crash or a kill right after it loses nothing; writes grouped with <see cref="Atomically"/> commit together
/// at its end, so a kill in the middle keeps none of them. Reads come from an in-memory copy loaded at open, so they
/// cost no I/O. Thread-safe. Opening a damaged file throws (the caller logs and decides); nothing is deleted.
/// A file that may not be written (no write permission on it, or the system says so) is opened read-only:
/// its values are read, and later writes are kept in memory only. A write that fails during the run does
/// the same from then on. Either is reported to <see cref="SaveProblems"/>, never thrown at the game.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, SettingValue> _cache = new(StringComparer.Ordinal);
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _pKey, _pKind, _pValue, _pDeleteKey;
    private bool _disposed;
    // Inside Atomically: how deep, and each touched key's value before it (null: it had none).
    private int _depth;
    private Dictionary<string, SettingValue?>? _undo;

    /// <summary>Opens or creates the store at <paramref name="path"/> (its folder is created).</summary>
    public SqliteSettingsStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        bool exists = File.Exists(FilePath);
        // The owner's write bits say "do not write" even to a process the system would let write (root).
        bool readOnly = exists && !OperatingSystem.IsWindows()
            && (File.GetUnixFileMode(FilePath) & (UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) == 0;
        SqliteConnection? connection = null;
        if (exists)
        {
            // A file that is there is first read without the right to change it, so one that cannot be read is
            // really left as it is: a read-write connection would turn its journal into a write-ahead log, and
            // closing it would fold the -wal beside it into the file and delete it.
            var probe = Connect(SqliteOpenMode.ReadOnly);
            try
            {
                Load(probe);
            }
            catch
            {
                probe.Dispose();
                throw;
            }
            if (readOnly) connection = probe;
            else probe.Dispose();
        }
        connection ??= Connect(SqliteOpenMode.ReadWriteCreate);
        _connection = connection;
        try
        {
            // SQLite opens a file it may not write read-only without saying so; ask it.
            readOnly = readOnly || SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") == 1;
            if (!readOnly)
            {
                Exec("PRAGMA journal_mode=WAL;");
                Exec("PRAGMA synchronous=FULL;");
                Exec("CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);");
            }
            Exec("PRAGMA busy_timeout=5000;");
            if (!exists) Load(_connection);

            _upsert = _connection.CreateCommand();
            _upsert.CommandText =
                "INSERT INTO settings(key, kind, value) VALUES ($key, $kind, $value) " +
                "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            _pKey = _upsert.Parameters.Add("$key", SqliteType.Text);
            _pKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
            _pValue = _upsert.Parameters.Add("$value", SqliteType.Blob);
            _upsert.Prepare();

            _delete = _connection.CreateCommand();
            _delete.CommandText = "DELETE FROM settings WHERE key = $key;";
            _pDeleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
            _delete.Prepare();
            if (readOnly) KeepInMemory(SaveProblemKind.ReadOnly, "the file may not be written");
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>True when writes reach only the in-memory copy: the file is read-only, or a write to it failed.</summary>
    public bool InMemoryOnly { get; private set; }

    private void KeepInMemory(SaveProblemKind kind, string detail)
    {
        if (InMemoryOnly) return;
        InMemoryOnly = true;
        SaveProblems.Report(new SaveProblem(FilePath, kind, detail));
    }

    private void Exec(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private SqliteConnection Connect(SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = mode,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return connection;
    }

    // Fills the in-memory copy; a file without the table yet (new, or empty) holds no values.
    private void Load(SqliteConnection connection)
    {
        using (var exists = connection.CreateCommand())
        {
            exists.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'settings';";
            if (Convert.ToInt64(exists.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0) return;
        }
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM settings;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            string key = r.GetString(0);
            var kind = (SettingKind)r.GetInt64(1);
            if (r.IsDBNull(2)) continue;
            switch (kind)
            {
                case SettingKind.Int: _cache[key] = SettingValue.Of((int)r.GetInt64(2)); break;
                case SettingKind.Float: _cache[key] = SettingValue.Of((float)r.GetDouble(2)); break;
                case SettingKind.String: _cache[key] = SettingValue.Of(r.GetString(2)); break;
                // A kind from a newer build is kept in the file but not offered to this one.
            }
        }
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _cache.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;
    }

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_lock) return _cache.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _cache.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.Text! : defaultValue;
    }

    /// <inheritdoc />
    public void SetInt(string key, int value) => Write(key, SettingValue.Of(value));

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Write(key, SettingValue.Of(value));

    /// <inheritdoc />
    public void SetString(string key, string value) => Write(key, SettingValue.Of(value ?? ""));

    private void Write(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _pKey.Value = key;
            _pKind.Value = (long)value.Kind;
            _pValue.SqliteType = value.Kind switch
            {
                SettingKind.Int => SqliteType.Integer,
                SettingKind.Float => SqliteType.Real,
                _ => SqliteType.Text,
            };
            _pValue.Value = value.Kind switch
            {
                SettingKind.Int => (object)(long)value.Int,
                SettingKind.Float => (double)value.Float,
                _ => value.Text!,
            };
            Remember(key);
            _cache[key] = value;
            if (!InMemoryOnly) Persist(_upsert);
        }
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        lock (_lock) return _cache.ContainsKey(key);
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _pDeleteKey.Value = key;
            Remember(key);
            _cache.Remove(key);
            if (!InMemoryOnly) Persist(_delete);
        }
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            foreach (var key in _cache.Keys) Remember(key);
            _cache.Clear();
            if (InMemoryOnly) return;
            try { Exec("DELETE FROM settings;"); }
            catch (SqliteException e) { KeepInMemory(SaveProblemKind.WriteFailed, e.Message); }
        }
    }

    /// <inheritdoc />
    public void Atomically(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_depth > 0)
            {
                writes();
                return;
            }
            _undo = new Dictionary<string, SettingValue?>(StringComparer.Ordinal);
            bool begun = !InMemoryOnly && TryExec("BEGIN IMMEDIATE;", out _);
            _depth++;
            try
            {
                writes();
            }
            catch
            {
                if (begun) TryExec("ROLLBACK;", out _);
                foreach (var (key, value) in _undo)
                {
                    if (value is { } before) _cache[key] = before;
                    else _cache.Remove(key);
                }
                throw;
            }
            finally
            {
                _depth--;
                _undo = null;
            }
            if (!begun) return;
            // A write that failed inside has already put the store in memory-only mode: what it began goes.
            if (InMemoryOnly) TryExec("ROLLBACK;", out _);
            else if (!TryExec("COMMIT;", out var error))
            {
                TryExec("ROLLBACK;", out _);
                KeepInMemory(SaveProblemKind.WriteFailed, error);
            }
        }
    }

    private void Remember(string key)
    {
        if (_undo is not null && !_undo.ContainsKey(key))
            _undo[key] = _cache.TryGetValue(key, out var before) ? before : null;
    }

    private bool TryExec(string sql, out string error)
    {
        try
        {
            Exec(sql);
            error = "";
            return true;
        }
        catch (SqliteException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>From now on the file refuses every write, as a full disk or a file taken away would (tests).</summary>
    internal void RefuseWrites()
    {
        lock (_lock) Exec("PRAGMA query_only = 1;");
    }

    // The value is in the in-memory copy already: the game goes on with it whatever the disk says.
    private void Persist(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            KeepInMemory(SaveProblemKind.WriteFailed, e.Message);
        }
    }

    /// <summary>Every setter has already committed; this folds the write-ahead log into the main file.</summary>
    public void Save()
    {
        lock (_lock)
        {
            if (_disposed || InMemoryOnly) return;
            try { Exec("PRAGMA wal_checkpoint(PASSIVE);"); }
            catch (SqliteException) { /* busy or read-only now: the log is folded in at close or next open */ }
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed) return;
            _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            _connection.Dispose();
        }
    }
}
