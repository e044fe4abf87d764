/*
 * Drives the tournament bracket through GameStats and the world's battles and checks what its
 * tiles show. Most tests open the screen with Bracket, change the stored stage, state or energy,
 * and open it again, since each showing works out the rounds from the record. Position 0 of
 * characterInfo is the player and positions 1 to 15 are the drawn opponents. Strengths gives those
 * opponents known characteristics, so that Expected can state who comes through each round. The
 * other tests cover the energy gate, the result overlay, the fighter card, the back button and a
 * draw with too few fighters.
 */
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Game.Localization;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Ui;

namespace Tatami.Game.Tests.Screens;

/// <summary>
/// The bracket on the real career: who comes through each round as the player wins, the player's own tile
/// keeping its record through a rename, the energy gate of tournament 1, and the result overlay.
/// </summary>
public sealed class BracketTests : IDisposable
{
    private readonly MenuWorld _w = MenuWorld.ForTournaments();

    public void Dispose() => _w.Dispose();

    private DefaultTournamentScreen Bracket(int t = 1) => _w.Tournament<DefaultTournamentScreen>(t, TournamentViewSetting.Bracket);

    /// <summary>Gives drawn fighter k (1..15) the strength k/20 in every characteristic, with two exceptions to show the rules.</summary>
    private static void Strengths(DefaultTournamentScreen bracket)
    {
        // Starts at 1 because position 0 is the player, who comes through by winning battles and
        // not by strength. All characteristics of a fighter get the same value, so the order of
        // strength is the same whichever of them is compared.
        for (int k = 1; k < bracket.characterInfo.Count; k++)
        {
            float v = k / 20f;
            if (k == 2) v = 3 / 20f;   // level with 3: the second tile comes through
            if (k == 4) v = 6 / 20f;   // stronger than 5: the first tile comes through
            foreach (var c in Enum.GetValues<TypeOfCharacteristic>()) GameStats.SetCharacteristicValue(c, bracket.characterInfo[k], v);
        }
    }

    /// <summary>The draw positions (0 = the player) of the fighters in each tile of a round; -1 for a blank tile.</summary>
    private static int[] Round(DefaultTournamentScreen bracket, int r) =>
        bracket.CellsOf(r).Select(c => c.GetCharacterInfo() is { } f ? bracket.characterInfo.IndexOf(f) : -1).ToArray();

    /// <summary>
    /// Draw positions per round, from the strengths above. In round 0, 2 and 3 are level at 0.15,
    /// so 3 comes through, and 4 with 0.30 beats 5 with 0.25; in the other pairs the higher number
    /// wins. Round 1 then pairs 4 with 7, 9 with 11 and 13 with 15, which leaves 7, 11 and 15, and
    /// 15 beats 11 to meet the player in the last round.
    /// </summary>
    private static readonly int[][] Expected =
    [
        [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15],
        [0, 3, 4, 7, 9, 11, 13, 15],
        [0, 7, 11, 15],
        [0, 15],
    ];

    [Fact]
    public void Each_win_fills_the_next_round_with_the_player_and_the_stronger_of_every_other_match()
    {
        var bracket = Bracket();
        Strengths(bracket);
        for (int s = 0; s <= 4; s++)
        {
            // Stage 0 is the showing that drew the opponents; each later one follows a won battle.
            if (s > 0)
            {
                // Writing the stage and state stands in for playing the battle. The fourth win
                // ends the tournament, so its state is Win instead of Played.
                GameStats.SetStageNumber(1, s);
                GameStats.SetTournamentState(1, s == 4 ? TournamentState.Win : TournamentState.Played);
                bracket = Bracket();
            }
            for (int r = 0; r < DefaultTournamentScreen.Rounds; r++)
            {
                // Rounds up to the current stage are filled and later ones blank. Round r has 16
                // >> r tiles, so at stage 1 round 2 must give four times -1.
                var expected = r <= s ? Expected[r] : Enumerable.Repeat(-1, 16 >> r).ToArray();
                Assert.True(expected.SequenceEqual(Round(bracket, r)), $"stage {s}, round {r}: {string.Join(",", Round(bracket, r))}");
            }
            if (s < 4)
            {
                Assert.Same(bracket.characterInfo[0], _w.Config.player1Character);
                // The player sits in the first tile of each round, so the opponent is the second
                // entry: 1, 3, 7 and then 15.
                Assert.Same(bracket.characterInfo[Expected[s][1]], _w.Config.player2Character);
                // The player's match of the round blinks; the rest of the round is plain.
                var round = bracket.CellsOf(s).ToArray();
                Assert.True(round[0].changedColor && round[1].changedColor);
                Assert.All(round.Skip(2), c => Assert.False(c.changedColor));
            }
            // The marking line belongs to the player's tiles alone. A blank tile has no fighter,
            // so its line must be off as well.
            Assert.All(bracket.steps.SelectMany(st => st.pair).SelectMany(p => p.Cells),
                c => Assert.Equal(c!.GetCharacterInfo() == bracket.characterInfo[0], c.MainCharacterLine!.activeSelf));
        }
        Assert.Same(bracket.characterInfo[0], bracket.championCell!.GetCharacterInfo());
        Assert.NotNull(_w.Overlay(GameScreens.TournamentResult));
    }

    [Fact]
    public void A_rename_and_a_new_country_during_a_tournament_keep_the_players_place_and_show_on_the_tile()
    {
        var bracket = Bracket();
        Strengths(bracket);
        GameStats.SetStageNumber(1, 1);
        GameStats.SetTournamentState(1, TournamentState.Played);
        // Shown once under the old name, so that the rename falls between two showings of the same
        // tournament.
        Bracket();

        GameStats.SetCurrentName("Tomoe");
        GameStats.SetCurrentCountry("Japan");
        GameStats.SetStageNumber(1, 2);
        bracket = Bracket();
        Assert.True(Expected[2].SequenceEqual(Round(bracket, 2)));
        Assert.Same(bracket.characterInfo[7], _w.Config.player2Character);
        var mine = bracket.CellsOf(2).First();
        Assert.Equal("Tomoe (You)", mine.name!.text);
        // The tile shows the new name but identifies the player by a fixed key, which is why the
        // rename does not lose the place in the bracket.
        Assert.Equal(Cell.PlayerKey, mine.GetCharacterName());
        Assert.Equal(FlagBook.Texture("Japan"), mine.flag!.sprite!.textureId);
    }

    [Fact]
    public void Tournament_1_battles_pass_the_energy_gate_and_tournament_2_battles_cost_nothing()
    {
        var bracket = Bracket(1);
        _w.Energy.CurrentEnergy = 0;
        bracket.GoToTournamentBattleScreen();
        // Without energy the call plays the bar's animation instead of starting a battle. The wait
        // after it makes sure that none starts late.
        Assert.Equal(TournamentScreen.EnergyTrigger, bracket.energyBar!.playing);
        _w.Wait(2.0);
        Assert.False(_w.BattleStarted);
        Assert.Equal(Localizator.GetString("energy_empty"), bracket.energyNotice!.text);

        _w.Energy.CurrentEnergy = 1;
        bracket.GoToTournamentBattleScreen();
        // The battle costs one point, 1 - 1 = 0, which also leaves tournament 2 to be tried with
        // an empty bar.
        Assert.Equal(0, _w.Energy.CurrentEnergy);
        Assert.True(_w.BattleStarted);
        Assert.Equal(GameMode.TournamentGame, _w.Config.gameMode);

        // The first battle is ended before the next bracket opens, so that the later check of
        // BattleStarted speaks for tournament 2.
        _w.EndBattle(playerWins: true);
        _w.Shown.Clear();
        bracket = Bracket(2);
        Assert.False(bracket.energyPanel!.activeSelf);
        bracket.GoToTournamentBattleScreen();
        Assert.True(_w.BattleStarted);
        Assert.Equal(0, _w.Energy.CurrentEnergy);
    }

    [Fact]
    public void The_player_enters_the_bracket_with_the_fighter_chosen_for_this_tournament()
    {
        GameStats.SetTournamentNumber(2);
        // The mode is set before the character, because the choice is stored under a key that
        // depends on the mode.
        GameStats.SetGameMode(Mode.Tournament2);
        GameStats.SetCurrentCharacter(2);
        var bracket = Bracket(2);
        Assert.Same(_w.Config.yourCharacters[2], bracket.characterInfo[0]);
        Assert.Same(_w.Config.yourCharacters[2], _w.Config.player1Character);
    }

    [Fact]
    public void Every_fighter_of_the_bracket_gets_its_life_and_reaction_time_from_its_characteristics()
    {
        var bracket = Bracket();
        var gi = GI.instance!;
        foreach (var f in bracket.characterInfo)
        {
            // Life is a whole number, rounded from the health characteristic. The input interval
            // is one over the speed, so a faster fighter has a smaller value; it is compared to 5
            // decimal places.
            Assert.Equal((int)MathF.Round(gi.GetCharacteristic(Mode.Tournament1, TypeOfCharacteristic.Health, f)), f.lifePoints);
            Assert.Equal(1f / gi.GetCharacteristic(Mode.Tournament1, TypeOfCharacteristic.Speed, f), f.inputFrequency, 5);
        }
    }

    [Fact]
    public void A_lost_tournament_opens_the_result_whose_way_out_clears_it_and_a_new_entry_draws_new_opponents()
    {
        var bracket = Bracket(1);
        // Copied to a list now, without the player, to be compared with the opponents of the later
        // entry.
        var firstDraw = bracket.characterInfo.Skip(1).ToList();
        _w.Energy.CurrentEnergy = 5;
        bracket.GoToTournamentBattleScreen();
        _w.EndBattle(playerWins: false);
        Assert.Equal(ScreenKind.Tournament, FightingFramework.CurrentScreen);
        // The result does not open together with the bracket but a little later, hence the check
        // before and after the wait.
        Assert.Null(_w.Overlay(GameScreens.TournamentResult));
        _w.Wait(2.0);

        var overlay = _w.Overlay(GameScreens.TournamentResult)!.GetComponent<TournamentResultScreen>()!;
        Assert.Equal(State.TournamentEnd, GameState.currentState);
        Assert.Equal(Localizator.GetString("The tournament completed") + "\n\n" + Localizator.GetString("Try to play again"), overlay.tournamentText!.text);
        Assert.Contains(Cell.PlayerKey, GameStats.Keys[0]);
        // The way out holds the one highlight, so Enter or A leaves at once.
        Assert.Same(overlay.continueButton!.gameObject, EventSystem.current!.currentSelectedGameObject);

        overlay.GoBack();
        _w.Host.RunFrames(2);
        Assert.Null(_w.Overlay(GameScreens.TournamentResult));
        Assert.Equal(ScreenKind.CharacterSelection, FightingFramework.CurrentScreen);
        // Leaving the result resets the state, the stage and the player's entry together, so the
        // next showing begins a new tournament and does not reopen the result.
        Assert.Equal((TournamentState.NotPlayed, 0, false), (GameStats.GetTournamentState(1), GameStats.GetStageNumber(1), GameStats.GetTournamentPlayer(1)));

        bracket = Bracket(1);
        // Lists are compared element by element, so the same fighters in another order also count
        // as a new draw.
        Assert.NotEqual(firstDraw, bracket.characterInfo.Skip(1).ToList());
        Assert.Null(_w.Overlay(GameScreens.TournamentResult));
    }

    [Fact]
    public void The_cards_close_switches_back_to_the_summary_and_a_tile_brings_the_card_and_its_fight_button_back()
    {
        var bracket = Bracket();
        var area = MenuWorld.Named<Tatami.Engine.Scenes.RectTransform>(bracket.gameObject, "FighterArea").gameObject;
        var summary = MenuWorld.Named<Tatami.Engine.Scenes.RectTransform>(area, "Summary").gameObject;
        var card = MenuWorld.Named<Tatami.Engine.Scenes.RectTransform>(area, "Character").gameObject;
        var fight = MenuWorld.Named<Button>(area, "Fight");
        var close = MenuWorld.Named<Button>(card, "Close");
        // The end timer opened the next opponent's card with its fight button.
        Assert.Equal(1f, CanvasGroup.Effective(card).Alpha);
        Assert.True(fight.IsInteractable());

        Assert.Equal(("Menu", 3), (close.GetComponent<ChangeSelect>()!.Key, close.GetComponent<ChangeSelect>()!.Group));
        close.onClick.Invoke();
        _w.Wait(0.5);
        // Summary and card swap places, with one fully visible and the other fully transparent.
        // The buttons on the hidden side must stop taking input too, or they could be pressed
        // unseen.
        Assert.Equal((1f, 0f), (CanvasGroup.Effective(summary).Alpha, CanvasGroup.Effective(card).Alpha));
        Assert.False(fight.IsInteractable());
        Assert.False(close.IsInteractable());

        // The next opponent's tile is found by reference, since player2Character is the same
        // object as the fighter in the tile.
        var opponent = bracket.CellsOf(0).First(c => ReferenceEquals(c.GetCharacterInfo(), _w.Config.player2Character));
        opponent.OnClick();
        _w.Wait(0.5);
        Assert.Equal((0f, 1f), (CanvasGroup.Effective(summary).Alpha, CanvasGroup.Effective(card).Alpha));
        Assert.True(fight.IsInteractable());
    }

    [Fact]
    public void The_back_button_leaves_for_character_selection_only_while_the_tournament_owns_it()
    {
        var bracket = Bracket(2);
        // In any state but Tournament something else is in charge of back, here a pause, and the
        // call must change nothing.
        GameState.currentState = State.Pause;
        bracket.OnBack();
        _w.Host.RunFrames(1);
        Assert.Equal(ScreenKind.Tournament, FightingFramework.CurrentScreen);
        GameState.currentState = State.Tournament;
        bracket.OnBack();
        _w.Host.RunFrames(1);
        Assert.Equal(ScreenKind.CharacterSelection, FightingFramework.CurrentScreen);
    }

    [Fact]
    public void Without_enough_fighters_the_bracket_stays_empty_and_says_why()
    {
        // Keeps the first ten fighters, too few for the 15 opponents that 16 tiles need.
        _w.Config.characters.RemoveRange(10, _w.Config.characters.Count - 10);
        var bracket = Bracket(3);
        // The draw is all or nothing: not even the player is entered, the tiles stay blank, and
        // the reason goes to the log.
        Assert.Empty(bracket.characterInfo);
        Assert.Contains(OpponentDraw.NotEnoughFighters, _w.Log.Messages);
        Assert.All(bracket.CellsOf(0), c => Assert.Null(c.GetCharacterInfo()));
    }
}
