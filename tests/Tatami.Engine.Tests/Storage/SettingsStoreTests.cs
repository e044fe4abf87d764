/*
 * Runs the settings stores through round trips, grouped writes, restarts, a killed writer process
 * and files that cannot be used. SettingsStoreTests drives the in-memory and SQLite stores through
 * one interface where they must agree, then checks persistence on SQLite alone; SettingsFileTests
 * covers the fall back to memory and the problem reported for it. Several tests change
 * process-wide state (Settings.Store, SaveProblems, environment variables) and put it back or
 * clear it in a finally. SQLite's connection pools are cleared after stores are disposed, because
 * a pooled connection can keep the file open.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Tatami.Engine.Storage;

namespace Tatami.Engine.Tests.Storage;

public class SettingsStoreTests
{
    /// <summary>
    /// Names rather than store instances, so each case opens its own store through Open.
    /// </summary>
    public static TheoryData<string> Stores() => new("memory", "sqlite");

    /// <summary>
    /// Any kind other than "memory" opens SQLite. The caller disposes only Cleanup, which for
    /// SQLite also disposes the store; the memory case returns a bare TempFolder so that both kinds
    /// fit the same using block.
    /// </summary>
    private static (ISettingsStore Store, IDisposable Cleanup) Open(string kind)
    {
        if (kind == "memory") return (new InMemorySettingsStore(), new TempFolder());
        var folder = new TempFolder();
        var store = new SqliteSettingsStore(folder.File("settings.db"));
        return (store, new Both(store, folder));
    }

    /// <summary>
    /// The order matters: the store closes first, then the pools let go of their connections, and
    /// only then is the folder disposed, when nothing here holds its database file open.
    /// </summary>
    private sealed class Both(IDisposable a, IDisposable b) : IDisposable
    {
        public void Dispose()
        {
            a.Dispose();
            SqliteConnection.ClearAllPools();
            b.Dispose();
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_round_trip_and_a_key_read_as_another_type_gives_the_default(string kind)
    {
        var (store, cleanup) = Open(kind);
        using (cleanup)
        {
            store.SetInt("i", -7);
            store.SetFloat("f", 0.1f);
            store.SetString("s", "Привет, 世界");
            store.SetString("empty", "");
            Assert.Equal(-7, store.GetInt("i"));
            Assert.Equal(0.1f, store.GetFloat("f"));
            Assert.Equal("Привет, 世界", store.GetString("s"));
            // A stored empty string counts as present, so the next read returns it and not the
            // fallback.
            Assert.True(store.HasKey("empty"));
            Assert.Equal("", store.GetString("empty", "default"));

            // Values are not converted between types: the key "i" holds -7, yet reading it as a
            // float gives the fallback 2.5 and as a string gives "d", just as a missing key would.
            Assert.Equal(5, store.GetInt("s", 5));
            Assert.Equal(2.5f, store.GetFloat("i", 2.5f));
            Assert.Equal("d", store.GetString("i", "d"));
            Assert.Equal(3, store.GetInt("missing", 3));

            // Writing under another type replaces the old value. GetInt then finds no integer and,
            // with no fallback given, returns 0 and not the earlier -7.
            store.SetString("i", "now text");
            Assert.Equal(0, store.GetInt("i"));
            store.DeleteKey("i");
            Assert.False(store.HasKey("i"));
            store.DeleteAll();
            Assert.False(store.HasKey("f"));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Writes_grouped_atomically_are_seen_inside_and_a_throw_keeps_none_of_them(string kind)
    {
        var (store, cleanup) = Open(kind);
        using (cleanup)
        {
            store.SetInt("games", 4);
            store.SetString("name", "Kenji");
            store.Atomically(() =>
            {
                store.SetInt("games", 5);
                // A group inside a group must work as part of the outer one, and the read after it
                // must already see 5 although the outer group has not ended.
                store.Atomically(() => store.SetInt("wins", 1));
                Assert.Equal(5, store.GetInt("games"));
            });
            Assert.Equal((5, 1), (store.GetInt("games"), store.GetInt("wins")));

            // The group undoes three kinds of change (an overwrite, a deletion and a new key), and
            // the exception still has to reach the caller.
            Assert.Throws<InvalidOperationException>(() => store.Atomically(() =>
            {
                store.SetInt("games", 6);
                store.DeleteKey("name");
                store.SetInt("new", 1);
                throw new InvalidOperationException("the battle's code failed");
            }));
            Assert.Equal((5, "Kenji", false), (store.GetInt("games"), store.GetString("name"), store.HasKey("new")));
            // The reads above could be answered from memory, so for SQLite the file is reopened to
            // prove that the undone group did not reach the disk either. The cleanup later
            // disposes this store a second time, so its Dispose has to tolerate that.
            if (store is SqliteSettingsStore file)
            {
                file.Dispose();
                SqliteConnection.ClearAllPools();
                using var reopened = new SqliteSettingsStore(file.FilePath);
                Assert.Equal((5, 1, "Kenji", false), (reopened.GetInt("games"), reopened.GetInt("wins"), reopened.GetString("name"), reopened.HasKey("new")));
            }
        }
    }

    [Fact]
    public void Settings_survive_a_restart_on_the_same_file()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.db");
        // The first store is disposed before the second opens, so whatever the second reads must
        // have come from the file.
        using (var first = new SqliteSettingsStore(path))
        {
            first.SetInt("level", 3);
            first.SetFloat("volume", 0.75f);
            first.SetString("name", "Kenji");
            // Written and then deleted, to show that a deletion persists as well as a write.
            first.SetInt("gone", 1);
            first.DeleteKey("gone");
        }
        using var second = new SqliteSettingsStore(path);
        Assert.Equal(3, second.GetInt("level"));
        Assert.Equal(0.75f, second.GetFloat("volume"));
        Assert.Equal("Kenji", second.GetString("name"));
        Assert.False(second.HasKey("gone"));
        SqliteConnection.ClearAllPools();
    }

    [Fact]
    public void Every_acknowledged_write_survives_a_SIGKILL_in_the_middle_of_a_burst()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.db");
        // Prefers the host named by the environment and otherwise relies on "dotnet" being on the
        // path. The child is started as: dotnet exec, the assembly, settings-writer, the database
        // path.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(ChildProcessEntry).Assembly.Location);
        start.ArgumentList.Add("settings-writer");
        start.ArgumentList.Add(path);

        // Acknowledgements are numbered from 0, so -1 means none has arrived and the failure
        // message below then reports 0 writes.
        int lastAck = -1;
        using (var child = Process.Start(start)!)
        {
            try
            {
                var deadline = DateTime.UtcNow.AddSeconds(60);
                string? line;
                while ((line = child.StandardOutput.ReadLine()) is not null)
                {
                    if (line.StartsWith("ack ", StringComparison.Ordinal)) lastAck = int.Parse(line[4..]);
                    // Killing after acknowledgement 150, while the child is still running, is what
                    // places the kill inside the burst; the deadline ends the loop early on a slow
                    // machine, and the count check below then fails.
                    if (lastAck >= 150 || DateTime.UtcNow > deadline) break;
                }
                child.Kill(); // SIGKILL: no chance to close the database
                // Acknowledgements already in the pipe still count: they were printed after their writes returned.
                while ((line = child.StandardOutput.ReadLine()) is not null)
                    if (line.StartsWith("ack ", StringComparison.Ordinal)) lastAck = int.Parse(line[4..]);
                child.WaitForExit();
            }
            finally
            {
                // Reached with a live child only when something above threw; without it the writer
                // would outlive the test.
                if (!child.HasExited) child.Kill();
            }
        }

        Assert.True(lastAck >= 150, $"the writer acknowledged only {lastAck + 1} writes");
        using var reopened = new SqliteSettingsStore(path);
        // Acknowledgement i vouches for both "int" + i and "text" + i, so a lastAck of 150 means
        // 151 pairs must be present. The fallback of -1 cannot be mistaken for a stored number, as
        // i starts at 0.
        for (int i = 0; i <= lastAck; i++)
        {
            Assert.Equal(i, reopened.GetInt("int" + i, -1));
            Assert.Equal("value " + i, reopened.GetString("text" + i));
        }
        // One key is overwritten throughout the burst, so only a lower bound holds: after
        // acknowledgement 150 it must be at least 150.5, and more if the writer got further before
        // it was killed.
        Assert.True(reopened.GetFloat("float") >= lastAck + 0.5f);
        // Opened directly and not through the store, so that SQLite itself judges the file's
        // structure after the kill.
        using (var check = new SqliteConnection($"Data Source={path}"))
        {
            check.Open();
            using var cmd = check.CreateCommand();
            cmd.CommandText = "PRAGMA integrity_check;";
            Assert.Equal("ok", cmd.ExecuteScalar());
        }
        SqliteConnection.ClearAllPools();
    }

    [Fact]
    public void The_data_folder_follows_the_override_then_the_XDG_variable_then_the_home_default()
    {
        // Either may be null when the variable is unset; passing null back in the finally removes
        // the variable again, so the old state returns in both cases.
        string? own = Environment.GetEnvironmentVariable("TATAMI_DATA_DIR");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", "/tmp/tatami-own");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg");
            // The override is used as it stands, while the XDG folder gets "Tatami" appended. The
            // path has to be worked out at each read, or the later changes to the variables would
            // not show.
            Assert.Equal("/tmp/tatami-own", DataFolder.Path);
            Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", null);
            Assert.Equal("/tmp/xdg/Tatami", DataFolder.Path);
            // A relative XDG value is ignored, and the path falls through to the default under the
            // user's home.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/path");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "Tatami"), DataFolder.Path);
        }
        finally
        {
            Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", own);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }
    }
}

/// <summary>
/// The rule shared by these tests: when the file cannot be opened or written, the game carries on
/// in memory, the bytes on disk stay as they were, and SaveProblems holds exactly one entry however
/// many calls follow.
/// </summary>
public class SettingsFileTests
{
    public static TheoryData<string> Damages() => new("garbage", "truncated", "a folder");

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_reported_left_alone_and_the_game_runs_on_in_memory(string damage)
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.db");
        // Holds the bytes the file must still have at the end; the truncated case replaces it with
        // its own.
        byte[] junk = System.Text.Encoding.ASCII.GetBytes("this is not a database file, but it is the player's file");
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(path, junk);
                break;
            case "truncated":
                using (var store = new SqliteSettingsStore(path))
                {
                    // 200 values of 100 characters make the file far longer than 1500 bytes, so
                    // the cut below leaves something that begins like a real database and then
                    // stops short.
                    for (int i = 0; i < 200; i++) store.SetString("k" + i, new string('v', 100));
                }
                SqliteConnection.ClearAllPools();
                junk = File.ReadAllBytes(path)[..1500];
                File.WriteAllBytes(path, junk);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
        var before = Settings.Store;
        SaveProblems.Clear();
        // Attached before UseFile, so that the error logged while opening is captured.
        using var log = Tatami.Engine.Logging.MemoryLogSink.Attach();
        try
        {
            Assert.Null(Settings.UseFile(path));
            Assert.IsType<InMemorySettingsStore>(Settings.Store);
            Settings.SetInt("x", 1);
            Assert.Equal(1, Settings.GetInt("x"));
            // In the folder case nothing was written at the path, so there are no bytes to
            // compare, only the folder's survival.
            if (damage == "a folder") Assert.True(Directory.Exists(path));
            else Assert.Equal(junk, File.ReadAllBytes(path));
            var problem = Assert.Single(SaveProblems.All);
            Assert.Equal((Path.GetFullPath(path), SaveProblemKind.Unreadable), (problem.FilePath, problem.Kind));
            Assert.Contains(log.Sink.Entries, e => e.Level == Tatami.Engine.Logging.LogLevel.Error && e.Message.Contains(path, StringComparison.Ordinal));
        }
        finally
        {
            Settings.Store = before;
            SaveProblems.Clear();
            SqliteConnection.ClearAllPools();
        }
    }

    [Fact]
    public void A_file_left_as_it_is_keeps_its_write_ahead_log_untouched()
    {
        // A database of the settings file's name that some other program made, with no table the store can
        // read, and its last writes still in the -wal beside it (as a crash leaves them).
        using var folder = new TempFolder();
        string path = folder.File("settings.db");
        // Without pooling, leaving this block really closes the connection.
        using (var other = new SqliteConnection("Data Source=" + path + ";Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            // Turning automatic checkpoints off keeps the writes in the -wal file and out of the
            // main one.
            command.CommandText = "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; CREATE TABLE settings (key TEXT); INSERT INTO settings VALUES ('x');";
            command.ExecuteNonQuery();
            // Both copies are taken while the connection is open, because closing the last
            // connection folds the log into the database and deletes it. Moving them back
            // afterwards recreates what a crash would leave.
            File.Copy(path, path + ".copy");
            File.Copy(path + "-wal", path + "-wal.copy");
        }
        SqliteConnection.ClearAllPools();
        File.Move(path + ".copy", path, overwrite: true);
        File.Move(path + "-wal.copy", path + "-wal", overwrite: true);
        byte[] main = File.ReadAllBytes(path), wal = File.ReadAllBytes(path + "-wal");
        Assert.NotEmpty(wal);
        var before = Settings.Store;
        SaveProblems.Clear();
        try
        {
            Assert.Null(Settings.UseFile(path));
            // Cleared before the comparison: a connection left in the pool could fold the log in
            // when it closed later, after the check had passed.
            SqliteConnection.ClearAllPools();
            Assert.Equal(SaveProblemKind.Unreadable, Assert.Single(SaveProblems.All).Kind);
            Assert.Equal(main, File.ReadAllBytes(path));
            Assert.True(File.Exists(path + "-wal"), "the write-ahead log was folded in and deleted");
            Assert.Equal(wal, File.ReadAllBytes(path + "-wal"));
        }
        finally
        {
            Settings.Store = before;
            SaveProblems.Clear();
        }
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_reported_as_the_saves_problem_and_nothing_throws()
    {
        using var folder = new TempFolder();
        // A plain file stands where the data folder should be, so no settings file can be created
        // beneath it.
        string notAFolder = folder.File("Tatami");
        File.WriteAllText(notAFolder, "the player's own file");
        string? own = Environment.GetEnvironmentVariable("TATAMI_DATA_DIR");
        var before = Settings.Store;
        SaveProblems.Clear();
        // Has to be set before UseFile, which is called without a path and so takes its location
        // from the data folder.
        Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", notAFolder);
        try
        {
            Assert.Null(Settings.UseFile());
            Assert.IsType<InMemorySettingsStore>(Settings.Store);
            var problem = Assert.Single(SaveProblems.All);
            Assert.Equal((Path.Combine(notAFolder, Settings.FileName), SaveProblemKind.Unreadable), (problem.FilePath, problem.Kind));
            Assert.Equal("the player's own file", File.ReadAllText(notAFolder));
        }
        finally
        {
            Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", own);
            Settings.Store = before;
            SaveProblems.Clear();
        }
    }

    [Fact]
    public void A_write_that_fails_during_the_run_is_reported_once_and_the_run_goes_on_in_memory()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.db");
        SaveProblems.Clear();
        try
        {
            using (var store = new SqliteSettingsStore(path))
            {
                store.SetInt("WinCount", 1);
                // From here on writes to the file fail. The value 1 is already on disk; the four
                // changes that follow live in memory, where the last one leaves WinCount at 3.
                store.RefuseWrites();
                store.SetInt("WinCount", 2);
                store.SetString("Name", "Aiko");
                store.DeleteKey("WinCount");
                store.SetInt("WinCount", 3);
                Assert.True(store.InMemoryOnly);
                Assert.Equal((3, "Aiko"), (store.GetInt("WinCount"), store.GetString("Name")));
            }
            SqliteConnection.ClearAllPools();
            var problem = Assert.Single(SaveProblems.All);
            Assert.Equal(SaveProblemKind.WriteFailed, problem.Kind);
            using var reopened = new SqliteSettingsStore(path);
            // The file keeps its state from before the failure: WinCount is 1, and Name, never
            // written to disk, gives the default.
            Assert.Equal((1, ""), (reopened.GetInt("WinCount"), reopened.GetString("Name")));
        }
        finally
        {
            SaveProblems.Clear();
            SqliteConnection.ClearAllPools();
        }
    }

    [Fact]
    public void A_read_only_file_is_read_and_later_writes_stay_in_memory_without_a_crash()
    {
        // Unix file modes cannot be set on Windows, so there the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        string path = folder.File("settings.db");
        using (var store = new SqliteSettingsStore(path))
        {
            store.SetInt("WinCount", 7);
            store.SetString("Name", "Kenji");
        }
        SqliteConnection.ClearAllPools();
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        byte[] before = File.ReadAllBytes(path);
        SaveProblems.Clear();
        try
        {
            using (var store = new SqliteSettingsStore(path))
            {
                // The store already knows at opening that it cannot write; no failed write is
                // needed to find out.
                Assert.True(store.InMemoryOnly);
                Assert.Equal(7, store.GetInt("WinCount"));
                store.SetInt("WinCount", 8);
                store.DeleteKey("Name");
                // Clears the in-memory values only. Setting 9 afterwards shows that the store
                // still works, while the file must keep its 7 and "Kenji".
                store.DeleteAll();
                store.SetInt("WinCount", 9);
                store.Save();
                Assert.Equal(9, store.GetInt("WinCount"));
            }
            SqliteConnection.ClearAllPools();
            Assert.Equal(before, File.ReadAllBytes(path));
            var problem = Assert.Single(SaveProblems.All);
            Assert.Equal(SaveProblemKind.ReadOnly, problem.Kind);
        }
        finally
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            SaveProblems.Clear();
        }
    }
}
