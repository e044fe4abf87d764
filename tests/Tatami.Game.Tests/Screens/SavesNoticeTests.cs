/*
 * Each test brings about one save problem, runs a headless game for two frames and reads the
 * labels of the notice that opens over the main menu. Problems reach the menu through the static
 * SaveProblems, either before the game starts or while the menu is up. That list, the data folder
 * variable and Settings.Store belong to the whole process, so the tests clear or restore what they
 * touch.
 */
using Microsoft.Data.Sqlite;
using Tatami.Engine.Input;
using Tatami.Engine.Storage;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Screens;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Screens;

/// <summary>
/// The main menu tells the player when the saves cannot be kept: at start for a save file that is read-only,
/// and at once for a problem found while the menu is up (the leaderboard's table is opened in the
/// background); in the player's language, with the file's path; OK closes it without pressing the menu.
/// </summary>
public sealed class SavesNoticeTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tatami-saves-notice-");
    private HeadlessGame? _game;
    private SqliteSettingsStore? _store;

    /// <summary>
    /// A problem left over from another test would open the notice here too, so the list is emptied
    /// both before and after each test.
    /// </summary>
    public SavesNoticeTests() => SaveProblems.Clear();

    public void Dispose()
    {
        // The order matters: the game goes before the store it uses, and the pools are cleared
        // before the folder is deleted, because a pooled SQLite connection keeps its file open.
        _game?.Dispose();
        _store?.Dispose();
        SqliteConnection.ClearAllPools();
        SaveProblems.Clear();
        // Gives back the write permission that the read-only test takes away.
        if (!OperatingSystem.IsWindows())
            foreach (var file in _folder.GetFiles()) File.SetUnixFileMode(file.FullName, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        _folder.Delete(recursive: true);
    }

    /// <summary>
    /// Inactive labels are included. The overlay must exist, so the tests check IsOpen before they
    /// call this.
    /// </summary>
    private string NoticeText() =>
        string.Join("\n", ScreenHost.OverlayObject(GameScreens.SavesNotice)!.GetComponentsInChildren<Label>(true).Select(l => l.text));

    [Fact]
    public void A_read_only_save_file_is_shown_at_start_in_the_player_s_language_and_OK_closes_it()
    {
        // Unix file modes cannot be set on Windows, where SetUnixFileMode throws.
        if (OperatingSystem.IsWindows()) return;
        string path = Path.Combine(_folder.FullName, "settings.db");
        // The file is created and filled while it can still be written. Clearing the pools
        // afterwards makes the store below open it afresh under the read-only mode.
        using (var first = new SqliteSettingsStore(path)) first.SetInt("WinCount", 4);
        SqliteConnection.ClearAllPools();
        File.SetUnixFileMode(path, UnixFileMode.UserRead);
        _store = new SqliteSettingsStore(path);

        _game = new HeadlessGame(new GameOptions { Language = "Russian" }, new GameHost { Settings = _store });
        _game.Frames(2);

        Assert.Equal(ScreenKind.MainMenu, _game.CurrentScreen);
        Assert.True(_game.IsOpen(GameScreens.SavesNotice));
        string text = NoticeText();
        Assert.Contains("Прогресс не удаётся сохранить", text);
        Assert.Contains("Файл сохранения доступен только для чтения: " + Path.GetFullPath(path), text);
        // Values saved earlier can still be read; only writing is impossible.
        Assert.Equal(4, _store.GetInt("WinCount"));

        _game.Tap(Key.Enter);
        _game.Frames(2);

        Assert.False(_game.IsOpen(GameScreens.SavesNotice));
        Assert.Equal(ScreenKind.MainMenu, _game.CurrentScreen);
        // Enter closed the notice without also pressing the menu button behind it, which could
        // have started a fight.
        Assert.Null(FightingFramework.CurrentBattle);
        // Once seen, coming back to the menu does not show it again.
        Assert.True(FightingFramework.ShowScreen(ScreenKind.MainMenu, 0f));
        _game.Frames(2);
        Assert.False(_game.IsOpen(GameScreens.SavesNotice));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_shown_as_the_saves_notice_at_start()
    {
        // A plain file stands where the data folder should be, so no database can be created
        // beneath it.
        string notAFolder = Path.Combine(_folder.FullName, "Tatami");
        File.WriteAllText(notAFolder, "the player's own file");
        string? own = Environment.GetEnvironmentVariable("TATAMI_DATA_DIR");
        // The old store is kept, like the variable, because the finally block has to put both back
        // for the tests that follow.
        var before = Settings.Store;
        Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", notAFolder);
        try
        {
            // What the desktop's start-up does first: open the saves in the data folder.
            Assert.Null(Settings.UseFile());
            _game = new HeadlessGame(host: new GameHost { Settings = Settings.Store });
            _game.Frames(2);

            Assert.Equal(ScreenKind.MainMenu, _game.CurrentScreen);
            Assert.True(_game.IsOpen(GameScreens.SavesNotice));
            Assert.Contains("Your progress cannot be saved", NoticeText());
            Assert.Contains(Path.Combine(notAFolder, Settings.FileName), NoticeText());
        }
        finally
        {
            Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", own);
            Settings.Store = before;
        }
    }

    [Fact]
    public void A_problem_found_while_the_menu_is_up_is_shown_at_once()
    {
        _game = new HeadlessGame();
        _game.Frames(2);
        // Shows that a clean start opens no notice, so the one below comes from the report.
        Assert.False(_game.IsOpen(GameScreens.SavesNotice));

        // The path is only text for the message: the problem is reported directly and no such file
        // is opened.
        const string table = "/data/Tatami/leaderboard.db";
        SaveProblems.Report(new SaveProblem(table, SaveProblemKind.Unreadable, "file is not a database"));
        _game.Frames(2);

        Assert.True(_game.IsOpen(GameScreens.SavesNotice));
        Assert.Contains("The rating ladder is offline", NoticeText());
        // The wording depends on the file concerned: a broken ladder table must not tell players
        // that their progress is lost.
        Assert.DoesNotContain("Your progress cannot be saved", NoticeText());
        Assert.Contains($"The rating ladder's table could not be opened: {table}.", NoticeText());
        Assert.Contains("the rating ladder is offline this session", NoticeText());

        // The ladder's own offline screen says the same instead of asking for a connection.
        Assert.True(FightingFramework.ShowScreen(GameScreens.NoInternet, 0f));
        _game.Frames(2);
        var offline = string.Join("\n", ScreenHost.OverlayObject(GameScreens.NoInternet)!.GetComponentsInChildren<Label>(true).Select(l => l.text));
        Assert.Contains("The rating ladder is offline", offline);
        Assert.Contains(table, offline);
        Assert.DoesNotContain("Check your connection", offline);
    }
}
