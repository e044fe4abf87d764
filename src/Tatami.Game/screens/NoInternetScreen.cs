using Tatami.Engine.Core;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;
using Tatami.Game.Services;

namespace Tatami.Game.Screens;

/// <summary>
/// The overlay shown when the leaderboard cannot be reached. Going back closes it; in rating mode the
/// rating menu cannot open without the table, so the main menu comes instead, otherwise the screen
/// underneath stays.
/// </summary>
public class NoInternetScreen : FrameworkScreen
{
    public static bool NoInternetActive;

    static NoInternetScreen() => ProcessState.Register(() => NoInternetActive = false);

    protected override int Music => 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        NoInternetActive = true;
    }

    protected override void OnDisable() => NoInternetActive = false;

    public void GoBack()
    {
        PlayTap();
        TimerAds.NoInternet(false);
        if (GameStats.gameMode == Mode.Rating) BattleLauncher.StartMainMenuScreen();
    }

    /// <inheritdoc />
    public override void OnBack()
    {
        if (GameState.currentState == State.Internet) GoBack();
    }
}
