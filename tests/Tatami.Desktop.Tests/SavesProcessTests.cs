using Microsoft.Data.Sqlite;
using Tatami.Engine.Storage;
using static Tatami.Desktop.Tests.ChildProcesses;

namespace Tatami.Desktop.Tests;

/// <summary>
/// The built game on a virtual X screen over save files that cannot be kept: a damaged settings file or a
/// folder in its place, a read-only one, a damaged leaderboard table. Each run reaches the menu and ends cleanly,
/// the log file says what happened to which file it opened, and the file is left exactly as it was. (The
/// leaderboard's table is opened when the rating ladder first needs its server, not on the way to the menu;
/// the embedded leaderboard's own tests cover its refusal then.)
/// Needs Xvfb (Debian: xvfb); reported skipped with that reason without it.
/// </summary>
public sealed class SavesProcessTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tatami-saves-" + Guid.NewGuid().ToString("N"));

    public SavesProcessTests() => Directory.CreateDirectory(_data);

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
            foreach (var file in Directory.GetFiles(_data)) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(_data, true);
    }

    public static TheoryData<string, string, string> Damages() => new()
    {
        // what is wrong, the file, what the log says about it
        { "garbage", "settings.db", "cannot be opened; left as it is, and this session's progress is kept in memory only" },
        { "a folder", "settings.db", "cannot be opened; left as it is, and this session's progress is kept in memory only" },
        { "read-only", "settings.db", "is read-only; its progress is shown, and this session's progress is kept in memory only" },
    };

    [ToolTheory("Xvfb")]
    [MemberData(nameof(Damages))]
    public void The_game_reaches_its_menu_says_what_happened_and_leaves_the_file_alone(string damage, string file, string said)
    {
        string path = Path.Combine(_data, file);
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(path, "this is not a database, but it is the player's file");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            default:
                using (var store = new SqliteSettingsStore(path)) store.SetInt("WinCount", 3);
                SqliteConnection.ClearAllPools();
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                break;
        }
        byte[]? before = File.Exists(path) ? File.ReadAllBytes(path) : null;

        var start = OnVirtualScreen("dotnet", Path.Combine(AppContext.BaseDirectory, "Tatami.dll"), "--exit-at-menu");
        start.Environment["TATAMI_DATA_DIR"] = _data;
        // Only a hang trips this bound; a run takes a few seconds.
        var (code, stdout, stderr) = Run(start, TimeSpan.FromSeconds(120), "the game did not end");

        Assert.True(code == 0, $"exit code {code}: {stdout}{stderr}");
        Assert.Contains("tatami: main menu drawn", stdout);
        string log = File.ReadAllText(Path.Combine(_data, "logs", "tatami.log"));
        Assert.Contains($"[Error] saves: {path}: {said}", log);
        if (before is not null) Assert.Equal(before, File.ReadAllBytes(path));
        else Assert.True(Directory.Exists(path));
    }

    [ToolFact("Xvfb")]
    public void A_damaged_leaderboard_table_is_not_touched_on_the_way_to_the_menu()
    {
        string path = Path.Combine(_data, "leaderboard.db");
        File.WriteAllText(path, "this is not a database, but it is the player's file");
        byte[] before = File.ReadAllBytes(path);

        var start = OnVirtualScreen("dotnet", Path.Combine(AppContext.BaseDirectory, "Tatami.dll"), "--exit-at-menu");
        start.Environment["TATAMI_DATA_DIR"] = _data;
        var (code, stdout, stderr) = Run(start, TimeSpan.FromSeconds(120), "the game did not end");

        Assert.True(code == 0, $"exit code {code}: {stdout}{stderr}");
        Assert.Contains("tatami: main menu drawn", stdout);
        Assert.DoesNotContain("leaderboard.db", File.ReadAllText(Path.Combine(_data, "logs", "tatami.log")));
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [ToolFact("Xvfb")]
    public void A_data_folder_that_is_a_file_is_the_saves_notice_not_a_crash()
    {
        string notAFolder = Path.Combine(_data, "Tatami");
        File.WriteAllText(notAFolder, "the player's own file");

        var start = OnVirtualScreen("dotnet", Path.Combine(AppContext.BaseDirectory, "Tatami.dll"), "--exit-at-menu");
        start.Environment["TATAMI_DATA_DIR"] = notAFolder;
        var (code, stdout, stderr) = Run(start, TimeSpan.FromSeconds(120), "the game did not end");

        // No log file can be kept there, so the console says it.
        Assert.True(code == 0, $"exit code {code}: {stdout}{stderr}");
        Assert.Contains("tatami: main menu drawn", stdout);
        Assert.Contains($"[Error] saves: {Path.Combine(notAFolder, "settings.db")}: cannot be opened; left as it is", stdout + stderr);
        Assert.Equal("the player's own file", File.ReadAllText(notAFolder));
    }
}
