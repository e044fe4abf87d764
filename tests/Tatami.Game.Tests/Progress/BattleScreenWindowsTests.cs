/*
 * Runs a real headless battle to check that opening an interstitial window pauses the fight, but
 * only while it is in play and not already paused.
 */
using GameDev.InterstitialManager;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Progress;

public sealed class BattleScreenWindowsTests
{
    [Fact]
    public void A_window_over_the_battle_pauses_it_once_and_one_after_the_end_pauses_nothing()
    {
        using var game = new HeadlessGame(new GameOptions { QuickFight = true, Autoplay = true });
        Assert.True(game.RunUntilScreen(ScreenKind.Battle, 900));
        game.RunFor(1.0);
        Assert.Equal(State.Game, GameState.currentState);
        int pauses = 0;
        FightingFramework.OnPause.Add(p => { if (p) pauses++; });
        var window = new InterstitialWindow { id = "notification" };

        InterstitialEventManager.ActivateInterstitialWindow(window, true);
        Assert.True(FightingFramework.IsPaused);
        // Closing the window does not resume the battle. The second opening therefore meets a
        // battle still paused and raises no further pause event, which keeps the count at 1.
        InterstitialEventManager.ActivateInterstitialWindow(window, false);
        InterstitialEventManager.ActivateInterstitialWindow(window, true);
        Assert.Equal(1, pauses);

        BattleLauncher.PauseGame(false);
        GameState.currentState = State.End;
        InterstitialEventManager.ActivateInterstitialWindow(window, true);
        Assert.False(FightingFramework.IsPaused);
    }
}
