using Microsoft.Data.Sqlite;

namespace Tatami.Leaderboard.Store;

public sealed partial class UserStore
{
    /// <summary>Free space below which a starting server warns that writes may soon fail.</summary>
    public const long LowDiskBytes = 16L * 1024 * 1024;

    // SQLite's primary result codes that mean the file cannot take or give data now: not the request's fault.
    private const int Busy = 5;
    private const int Locked = 6;
    private const int NoMemory = 7;
    private const int ReadOnly = 8;
    private const int IoError = 10;
    private const int Corrupt = 11;
    private const int Full = 13;
    private const int CantOpen = 14;
    private const int NotADatabase = 26;

    /// <summary>What is wrong with the file, as a starting server says it: not writable, damaged, or on a
    /// nearly full disk. Empty when nothing is.</summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        _writeLock.Wait();
        try
        {
            if (SQLitePCL.raw.sqlite3_db_readonly(_writer.Handle, "main") == 1)
            {
                problems.Add("it can only be read (check its and its folder's permissions)");
            }
            try
            {
                using var command = _writer.CreateCommand();
                command.CommandText = "PRAGMA quick_check(3)";
                using var reader = command.ExecuteReader();
                var findings = new List<string>();
                while (reader.Read())
                {
                    findings.Add(reader.GetString(0));
                }
                if (findings is not ["ok"])
                {
                    problems.Add("it is damaged: " + string.Join("; ", findings));
                }
            }
            catch (SqliteException e)
            {
                problems.Add("it is damaged: " + e.Message);
            }
        }
        finally
        {
            _writeLock.Release();
        }
        try
        {
            var folder = Path.GetDirectoryName(_walPath);
            if (folder is not null && new DriveInfo(folder).AvailableFreeSpace is var free && free < LowDiskBytes)
            {
                problems.Add($"its disk has only {free / 1024} KiB free");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // No drive to ask (an unusual mount): the writes will say it if it fills.
        }
        return problems;
    }

    /// <summary>SQLite saying the file is read-only, damaged, full, locked or gone: 503, not a fault of the request.</summary>
    public bool IsUnavailable(Exception exception) =>
        exception is SqliteException { SqliteErrorCode: var code }
        && (code & 0xff) is Busy or Locked or NoMemory or ReadOnly or IoError or Corrupt or Full or CantOpen or NotADatabase;
}
