/*
 * Puts the win and lose screens up through a MenuWorld and presses their choices, mostly without a
 * fight: ShowEnd writes the mode and both fighters into the config, empties the list of shown
 * screens and opens the screen wanted. Tests then read that list, the current screen, the energy
 * or the note on the screen. Two tests let a real battle run to its end, because what they check
 * happens on leaving it. Mode, fighters and energy live in state shared with the game's static
 * classes, so each case sets what it relies on before it shows a screen.
 */
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;
using Tatami.Game.Screens;

namespace Tatami.Game.Tests.Screens;

/// <summary>The win and lose screens after a single fight, training and a two-player battle: fight again,
/// another fighter, the menu; and the rating result switching input back on.</summary>
public sealed class EndGameScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case, each InlineData
    /// row included, gets its own world and disposes it afterwards.
    /// </summary>
    private readonly MenuWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// In VersusMode "won" means that player 1 won: true opens the win screen, which then reads
    /// "Player 1 wins!", and false the lose screen with "Player 2 wins!".
    /// </summary>
    private EndGameScreen ShowEnd(GameMode mode, bool won)
    {
        var c = _w.Config;
        c.gameMode = mode;
        c.player1Character = c.yourCharacters[0];
        c.player2Character = c.characters[1];
        // Emptied before the screen opens, so a later look for Loading in Shown can only find what
        // came after this call, not the loading of an earlier rematch.
        _w.Shown.Clear();
        return won ? _w.Show<WinEndGameScreen>(ScreenKind.Win) : _w.Show<LoseEndGameScreen>(ScreenKind.Lose);
    }

    [Fact]
    public void After_a_single_fight_the_verdict_is_yours_and_rematch_change_and_menu_lead_on()
    {
        var screen = ShowEnd(GameMode.SingleGame, won: true);
        var verdict = screen.GetComponentInChildren<BattleEndScreen.VerdictGraphic>()!;
        Assert.Equal("You win!", verdict.title!());
        Assert.True(screen.changeFighterButton!.gameObject.activeSelf);
        Assert.True(screen.rematchButton!.interactable);

        screen.Rematch();
        Assert.Contains(ScreenKind.Loading, _w.Shown);
        Assert.Equal(GameMode.SingleGame, _w.Config.gameMode);
        _w.Wait(_w.Config.loadingTime + 0.5); // the battle is under way before the next case

        screen = ShowEnd(GameMode.SingleGame, won: false);
        Assert.Equal("You lose", screen.GetComponentInChildren<BattleEndScreen.VerdictGraphic>()!.title!());
        screen.ChangeFighter();
        // A rematch is checked by what was shown, but this checks where the game has arrived, so
        // it gives the change of screen time to finish first.
        _w.Wait(1.0);
        Assert.Equal(ScreenKind.CharacterSelection, FightingFramework.CurrentScreen);
        Assert.Equal(State.SelectCharacter, GameState.currentState);

        screen = ShowEnd(GameMode.SingleGame, won: false);
        screen.GoToMainMenu();
        _w.Wait(1.0);
        Assert.Equal(ScreenKind.MainMenu, FightingFramework.CurrentScreen);
    }

    [Fact]
    public void Watch_again_plays_the_battle_just_fought_from_its_start_and_training_offers_none()
    {
        var c = _w.Config;
        c.gameMode = GameMode.SingleGame;
        c.player1Character = c.yourCharacters[0];
        c.player2Character = c.characters[1];
        FightingFramework.StartBattle();
        // Stops as soon as a battle exists; the ticks below then advance it by hand, without
        // running frames of the game.
        Assert.True(_w.Host.RunUntil(() => FightingFramework.CurrentBattle is not null));
        var battle = FightingFramework.CurrentBattle!;
        // 300 ticks make the recording far longer than the limit of 100 checked below, so a replay
        // that opened at the end of the fight would fail.
        for (int i = 0; i < 300; i++) battle.Tick();

        var screen = ShowEnd(GameMode.SingleGame, won: true);
        Assert.True(screen.watchAgainButton!.gameObject.activeSelf);
        screen.watchAgainButton.onClick.Invoke();
        Assert.True(FightingFramework.IsOverlayOpen(ReplayOverlayScreen.Name));
        var replay = _w.Overlay(ReplayOverlayScreen.Name)!.GetComponentInChildren<ReplayGraphic>()!;
        // The overlay must hold the very recording of this battle, not an equal one; the tick is
        // allowed a little above zero, as playing may already have begun.
        Assert.Same(battle.Replay, replay.recording);
        Assert.True(replay.Tick < 100, $"the replay starts at tick {replay.Tick}");
        FightingFramework.CloseOverlay(ReplayOverlayScreen.Name);

        // The battle fought above is the same; only the mode differs, so it is training that hides
        // the button and not a missing recording.
        Assert.False(ShowEnd(GameMode.TrainingRoom, won: true).watchAgainButton!.gameObject.activeSelf);
    }

    // Fighting again costs what the first press at the menu cost: training and the random fight a point,
    // a single fight against a chosen fighter nothing.
    [Theory]
    [InlineData(GameMode.TrainingRoom, false, true)]
    [InlineData(GameMode.SingleGame, true, true)]
    [InlineData(GameMode.SingleGame, false, false)]
    public void A_rematch_costs_what_the_mode_costs_and_waits_without_a_point(GameMode mode, bool randomFight, bool charged)
    {
        BattleLauncher.SingleFightCharged = randomFight;
        // With a single point a charged rematch ends at 0 and a free one stays at 1. Training is
        // charged although SingleFightCharged is false in its row, so that flag decides for the
        // single fight only.
        _w.Energy.CurrentEnergy = 1;
        var screen = ShowEnd(mode, won: true);
        Assert.Equal(mode == GameMode.SingleGame, screen.changeFighterButton!.gameObject.activeSelf);
        Assert.True(screen.rematchButton!.interactable);
        screen.Rematch();
        Assert.Equal(charged ? 0 : 1, _w.Energy.CurrentEnergy);
        Assert.Contains(ScreenKind.Loading, _w.Shown);
        Assert.Equal(randomFight, BattleLauncher.SingleFightCharged); // the rematch keeps the fight's own rule
        _w.Wait(_w.Config.loadingTime + 0.5);

        // Without a point a charged rematch starts nothing and says why, with the time to the next point.
        _w.Energy.CurrentEnergy = 0;
        screen = ShowEnd(mode, won: true);
        // Having no energy does not grey the button out: the refusal comes on the press, and until
        // then the note stays empty.
        Assert.True(screen.rematchButton!.interactable);
        Assert.Equal("", screen.energyNote!.text);
        screen.Rematch();
        if (!charged)
        {
            Assert.Contains(ScreenKind.Loading, _w.Shown);
            Assert.Equal("", screen.energyNote.text);
            return;
        }
        Assert.DoesNotContain(ScreenKind.Loading, _w.Shown);
        // Word() is asked again after the press and must give the same text, time to the next
        // point included, so no wait may stand between the two.
        Assert.Equal(EnergyGate.Word(), screen.energyNote.text);
        Assert.Contains(ArenaMainMenuScreen.FormatTimer(_w.Energy.Timer, 0), screen.energyNote.text);
    }

    [Theory]
    [InlineData(true, "Player 1 wins!")]
    [InlineData(false, "Player 2 wins!")]
    public void A_two_player_battle_names_the_player_who_won_and_leads_to_rematch_both_selections_and_menu(bool player1Won, string title)
    {
        var screen = ShowEnd(GameMode.VersusMode, won: player1Won);
        Assert.Equal(title, screen.GetComponentInChildren<BattleEndScreen.VerdictGraphic>()!.title!());
        Assert.True(screen.rematchButton!.interactable);
        Assert.True(screen.changeFighterButton!.gameObject.activeSelf);
        Assert.True(screen.menuButton!.gameObject.activeSelf);

        screen.ChangeFighter();
        _w.Wait(1.0);
        Assert.Equal(GameScreens.VersusSelection, FightingFramework.CurrentScreen);

        // ChangeFighter has left the end screen, so it is opened again before the rematch is
        // tried.
        screen = ShowEnd(GameMode.VersusMode, won: player1Won);
        screen.Rematch();
        Assert.Contains(ScreenKind.Loading, _w.Shown);
        Assert.Equal(GameMode.VersusMode, _w.Config.gameMode);
    }

    [Fact]
    public void A_single_fight_that_ends_shows_the_end_screen_instead_of_the_menu()
    {
        var c = _w.Config;
        GameStats.SetGameMode(Mode.Single);
        c.player1Character = c.yourCharacters[0];
        c.player2Character = c.characters[1];
        BattleLauncher.StartSingleMode();
        // Nobody presses keys here, so player 1 is handed to the computer for the fight to reach
        // an end.
        c.player1Controls.aiControlled = true;
        // 60,000 frames of 1/30 second allow up to 2,000 seconds of game time, and the run stops
        // at the first end screen.
        Assert.True(_w.Game.RunUntil(() => FightingFramework.CurrentScreen is ScreenKind.Win or ScreenKind.Lose, maxFrames: 60_000, secondsPerFrame: 1.0 / 30));
        Assert.DoesNotContain(ScreenKind.MainMenu, _w.Shown);
    }

    [Fact]
    public void The_rating_result_switches_input_back_on()
    {
        // Input is switched off by hand first; otherwise the check below would pass even if the
        // screen did nothing.
        Tatami.Engine.UI.EventSystem.current!.inputEnabled = false;
        _w.Show<ResultScreen>(GameScreens.Result);
        Assert.True(Tatami.Engine.UI.EventSystem.current!.inputEnabled);
    }

    [Fact]
    public void Leaving_a_finished_battle_clears_the_fighters_names_of_the_battle_screen()
    {
        var c = _w.Config;
        GameStats.SetGameMode(Mode.Single);
        c.player1Character = c.yourCharacters[0];
        c.player2Character = c.characters[1];
        BattleLauncher.StartSingleMode();
        c.player1Controls.aiControlled = true;
        Assert.True(_w.Game.RunUntil(() => FightingFramework.CurrentScreen == ScreenKind.Battle, maxFrames: 2_000));
        _w.Engine.RunFrames(3);
        // The battle screen is kept in a variable because its name labels are read again after the
        // game has moved on to the end screen.
        var battle = FightingFramework.CurrentScreenObject!.GetComponent<BattleScreen>()!;
        // Shows that a name was really filled in, without which the empty names at the end would
        // prove nothing.
        Assert.NotEqual("", battle.player2Panel!.nameLabel!.text);
        Assert.True(_w.Game.RunUntil(() => FightingFramework.CurrentScreen is ScreenKind.Win or ScreenKind.Lose, maxFrames: 60_000, secondsPerFrame: 1.0 / 30));
        _w.Wait(1.0);
        Assert.Equal(("", ""), (battle.player1Panel!.nameLabel!.text, battle.player2Panel.nameLabel.text));
    }
}
