/*
 * Starts a single battle with the on-screen buttons switched on and presses Pause through pointer
 * events, expecting a paused battle with the pause overlay open. The setting and both fighters are
 * put in place before BattleLauncher starts the battle.
 */
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Ui;

namespace Tatami.Game.Tests.Screens;

/// <summary>With the on-screen battle buttons on, a player on the mouse (or a touch screen) can pause a battle.</summary>
public sealed class OnScreenPauseTests : IDisposable
{
    private readonly MenuWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_on_screen_pause_button_opens_the_pause_menu_as_the_pause_key_does()
    {
        OnScreenControlsSetting.Set(true);
        var c = _w.Config;
        GameStats.SetGameMode(Mode.Single);
        c.player1Character = c.yourCharacters[0];
        c.player2Character = c.characters[1];
        BattleLauncher.StartSingleMode();
        // Waits for the fight phase itself, for at most 2,000 frames; the pattern covers the
        // frames in which there is no battle yet.
        Assert.True(_w.Game.RunUntil(() => FightingFramework.CurrentBattle is { } b && b.State.Phase == Tatami.Fighting.Simulation.RoundPhase.Fight, maxFrames: 2_000));

        var battle = GameObject.FindObjectOfType<BattleScreen>()!;
        var pause = battle.transform.Find(BattleButtonsLayout.Name)!.Find("Pause")!.GetComponent<NotSimpleButton>()!;
        // Press and release are two frames apart, so the game's updates see the button held before
        // it is let go.
        pause.OnPointerDown(new PointerEventData());
        _w.Game.Frames(2);
        pause.OnPointerUp(new PointerEventData());
        _w.Game.Frames(2);
        Assert.True(FightingFramework.IsPaused);
        Assert.True(FightingFramework.IsOverlayOpen(ScreenKind.Pause));
    }
}
