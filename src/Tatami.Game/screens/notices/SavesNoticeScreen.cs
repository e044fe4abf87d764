using Tatami.Engine.Scenes;
using Tatami.Engine.Storage;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;

namespace Tatami.Game.Screens;

/// <summary>
/// Over the main menu when a file of the player's data could not be opened or written: what happened, that
/// this session's progress will not be kept, where the file is and what to do. Opened by the menu for every
/// problem not yet shown (<see cref="ShowPending"/>); OK or back closes it.
/// </summary>
public sealed class SavesNoticeScreen : FrameworkScreen
{
    private static int _shown;
    private GameObject? _selectedBefore;

    /// <summary>The notice's OK button; it takes the keyboard's and gamepad's selection while the notice is up.</summary>
    public Button? ok;

    static SavesNoticeScreen() => Tatami.Engine.Core.ProcessState.Register(() => _shown = 0);

    /// <inheritdoc />
    protected override int Music => 0;

    /// <summary>Opens the notice when problems were reported since it was last shown; true when it opened.</summary>
    public static bool ShowPending()
    {
        var problems = SaveProblems.All;
        if (problems.Count <= _shown || FightingFramework.IsOverlayOpen(GameScreens.SavesNotice)) return false;
        _shown = problems.Count;
        return FightingFramework.ShowScreen(GameScreens.SavesNotice, 0f);
    }

    /// <summary>The notice's title: the progress when a save of the player's is hit, else the ladder.</summary>
    public static string Title() =>
        Localizator.GetString(SaveProblems.All.All(IsLeaderboardTable) ? "saves_notice_title_ladder" : "saves_notice_title");

    private static bool IsLeaderboardTable(SaveProblem problem) => Path.GetFileName(problem.FilePath) == "leaderboard.db";

    /// <summary>The problem of the leaderboard's own table, when it could not be opened this run.</summary>
    public static SaveProblem? LadderTableProblem() => SaveProblems.All.FirstOrDefault(IsLeaderboardTable);

    /// <summary>"The rating ladder is offline", in the player's language.</summary>
    public static string LadderTitle() => Localizator.GetString("saves_notice_title_ladder");

    /// <summary>The notice's text for one problem, in the player's language, with the file's path in it.</summary>
    public static string Text(SaveProblem problem)
    {
        ArgumentNullException.ThrowIfNull(problem);
        string key = IsLeaderboardTable(problem)
            ? "saves_notice_leaderboard"
            : problem.Kind switch
            {
                SaveProblemKind.Unreadable => "saves_notice_unreadable",
                SaveProblemKind.ReadOnly => "saves_notice_read_only",
                _ => "saves_notice_write_failed",
            };
        return Localizator.GetString(key).Replace("{0}", problem.FilePath, StringComparison.Ordinal);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        // The menu underneath keeps its own selection; keys must press OK here, not a menu button.
        if (EventSystem.current is { } events && ok is not null)
        {
            _selectedBefore = events.currentSelectedGameObject;
            events.SetSelectedGameObject(ok.gameObject);
        }
    }

    /// <summary>Closes the notice and gives the menu its selection back.</summary>
    public void Close()
    {
        PlayTap();
        var before = _selectedBefore;
        FightingFramework.CloseOverlay(GameScreens.SavesNotice);
        if (EventSystem.current is { } events && before is { IsDestroyed: false }) events.SetSelectedGameObject(before);
    }

    /// <inheritdoc />
    public override void OnBack() => Close();
}
