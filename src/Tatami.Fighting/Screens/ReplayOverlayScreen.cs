using Tatami.Engine.Core;
using Tatami.Fighting.Config;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Screens;

/// <summary>
/// A battle played back from its first tick over the screen that asked for it (a result screen's "Watch
/// again", or a replay file): pause, frame step, speed and boxes on the keys the replay names; Escape closes it.
/// </summary>
public sealed class ReplayOverlayScreen : FrameworkScreen
{
    /// <summary>The overlay's name in the screen registry.</summary>
    public const string Name = "Replay";

    /// <summary>The same as a full screen of its own (a replay file opened at start): back leads to the main menu.</summary>
    public const string FullScreenName = "ReplayFullScreen";

    /// <summary>True for the full-screen form.</summary>
    public bool fullScreen;

    /// <summary>The battle the next overlay plays.</summary>
    public static BattleRecording? recording;

    public ReplayGraphic? graphic;

    /// <summary>Keeps a replay for good when the player asks (K); the game sets it. Answers what to show, or null.</summary>
    public static Func<BattleRecording, string?>? KeepAction;

    static ReplayOverlayScreen() => ProcessState.Register(() =>
    {
        recording = null;
        KeepAction = null;
    });

    // The replay's own keys close it; the back button would close it a second time.
    public ReplayOverlayScreen() => handlesBackButton = false;

    protected override int Music => 0;

    /// <summary>Opens the overlay on <paramref name="battle"/>; false when there is nothing to play.</summary>
    public static bool Show(BattleRecording? battle)
    {
        if (battle is not { Ticks: > 0 } || battle.Moves is null) return false;
        recording = battle;
        FightingFramework.CloseOverlay(Name);
        return FightingFramework.ShowScreen(Name);
    }

    /// <summary>Shows <paramref name="battle"/> as a screen of its own; false when there is nothing to play.</summary>
    public static bool ShowFullScreen(BattleRecording? battle)
    {
        if (battle is not { Ticks: > 0 } || battle.Moves is null) return false;
        recording = battle;
        return FightingFramework.ShowScreen(FullScreenName, 0f);
    }

    public void Close()
    {
        PlayTap();
        if (fullScreen) FightingFramework.ShowScreen(ScreenKind.MainMenu);
        else FightingFramework.CloseOverlay(Name);
    }

    public override void OnBack() => Close();
}
