/*
 * Runs real battles in a MenuWorld and checks where the health refill can be reached. Fight
 * launches a battle in a given mode and returns its screen once it is running. From there the
 * tests press the refill button on the battle screen or go through the pause menu, and look at the
 * open overlays, the time scale and the game state. A single fight serves as the counterexample
 * without either entry.
 */
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;
using Tatami.Game.Screens;

namespace Tatami.Game.Tests.Screens;

/// <summary>The in-battle refill is reachable: a rating battle carries a refill button (and the pause a refill
/// entry) that asks through fighter 1 for the offer, which stops the battle until it is answered.</summary>
public sealed class BattleRefillTests : IDisposable
{
    private readonly MenuWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The mode and both fighters are set before launch runs, as the battle is built from them. The
    /// wait needs both a battle and the battle screen, since the loading card comes first, and
    /// fails after 2,000 frames.
    /// </summary>
    private BattleScreen Fight(Action launch, Mode mode)
    {
        var c = _w.Config;
        GameStats.SetGameMode(mode);
        c.player1Character = c.yourCharacters[0];
        c.player2Character = c.characters[1];
        launch();
        Assert.True(_w.Game.RunUntil(() => FightingFramework.CurrentBattle is not null && FightingFramework.CurrentScreen == ScreenKind.Battle, maxFrames: 2_000));
        _w.Engine.RunFrames(3);
        return FightingFramework.CurrentScreenObject!.GetComponent<BattleScreen>()!;
    }

    /// <summary>
    /// Gives null both when the button does not exist and when it exists but is switched off, so
    /// callers need not tell these apart.
    /// </summary>
    private static Button? RefillButton(BattleScreen screen) =>
        screen.transform.Find(BattleRefill.ButtonName)?.gameObject is { activeSelf: true } go ? go.GetComponent<Button>() : null;

    [Fact]
    public void A_rating_battle_offers_the_refill_and_the_offer_holds_the_battle_until_it_is_declined()
    {
        var screen = Fight(BattleLauncher.StartRatingMode, Mode.Rating);
        var button = RefillButton(screen);
        Assert.NotNull(button);
        button.onClick.Invoke();
        _w.Engine.RunFrames(2);
        Assert.True(FightingFramework.IsOverlayOpen(GameScreens.RefillHealthGame));
        // A time scale of 0 is what holds the battle while the offer is open.
        Assert.Equal(0f, Tatami.Engine.Timing.Time.timeScale);
        Assert.Equal(State.RefillHealth, GameState.currentState);

        var offer = Tatami.Fighting.Screens.ScreenHost.OverlayObject(GameScreens.RefillHealthGame)!.GetComponent<RefillHealthGameScreen>()!;
        offer.Continue();
        _w.Engine.RunFrames(2);
        Assert.False(FightingFramework.IsOverlayOpen(GameScreens.RefillHealthGame));
        Assert.NotEqual(0f, Tatami.Engine.Timing.Time.timeScale);
    }

    [Fact]
    public void The_pause_of_a_rating_battle_leads_to_the_refill_and_other_battles_have_none()
    {
        Fight(BattleLauncher.StartRatingMode, Mode.Rating);
        FightingFramework.Pause();
        _w.Engine.RunFrames(2);
        var pause = Tatami.Fighting.Screens.ScreenHost.OverlayObject(ScreenKind.Pause)!.GetComponent<Tatami.Game.Screens.PauseScreen>()!;
        Assert.True(pause.refillButton!.gameObject.activeSelf);
        pause.RefillHealth();
        _w.Engine.RunFrames(2);
        // The refill takes the place of the pause menu: the pause closes and the offer opens, so
        // the two are not stacked.
        Assert.False(FightingFramework.IsOverlayOpen(ScreenKind.Pause));
        Assert.True(FightingFramework.IsOverlayOpen(GameScreens.RefillHealthGame));

        var single = Fight(BattleLauncher.StartSingleMode, Mode.Single);
        Assert.Null(RefillButton(single));
        FightingFramework.Pause();
        _w.Engine.RunFrames(2);
        // Fetched again, because the earlier reference belongs to the pause of the rating battle.
        pause = Tatami.Fighting.Screens.ScreenHost.OverlayObject(ScreenKind.Pause)!.GetComponent<Tatami.Game.Screens.PauseScreen>()!;
        Assert.False(pause.refillButton!.gameObject.activeSelf);
    }
}
