/*
 * Plays tournaments by pressing the fight button on the tournament screen, ending each battle
 * through the test world and reading the outcome from GameStats. A battle leads back to the
 * tournament screen, which is looked up again as the current screen object before the next press.
 * After the last battle the result overlay is closed, and the tests check what that leaves behind.
 * Progress, game state and the current screen are static, so each test sets its mode and energy
 * before it enters the tournament.
 */
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Screens;

namespace Tatami.Game.Tests.Screens;

/// <summary>Whole tournaments through the screens and the end-of-battle rules: one won in the bracket, one lost in the ladder.</summary>
public sealed class TournamentFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own world,
    /// and Dispose ends it.
    /// </summary>
    private readonly MenuWorld _w = MenuWorld.ForTournaments();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Tournament_1_won_in_the_bracket_spends_a_point_per_battle_and_ends_in_the_congratulations()
    {
        GameStats.SetGameMode(Mode.Tournament1);
        GameStats.SetTournamentNumber(1);
        _w.Energy.CurrentEnergy = 5;
        var bracket = _w.Tournament<DefaultTournamentScreen>(1, TournamentViewSetting.Bracket);
        var opponents = new List<CharacterInfo>();
        for (int stage = 0; stage < 4; stage++)
        {
            Assert.Equal(stage, GameStats.GetStageNumber(1));
            // Read before the press, while the configuration still holds the opponent of this
            // stage; the four are compared after the loop.
            opponents.Add(_w.Config.player2Character!);
            bracket.fightButton!.onClick.Invoke();
            // Checked before the battle ends, so the point is taken at launch: 5 - 1 = 4 at stage
            // 0, down to 1 at stage 3.
            Assert.Equal(4 - stage, _w.Energy.CurrentEnergy);
            _w.EndBattle(playerWins: true);
            Assert.Equal(ScreenKind.Tournament, FightingFramework.CurrentScreen);
            bracket = (DefaultTournamentScreen)FightingFramework.CurrentScreenObject!.GetComponent<TournamentScreen>()!;
            _w.Wait(2.0);
        }
        Assert.Equal(4, opponents.Distinct().Count());
        Assert.Equal(TournamentState.Win, GameStats.GetTournamentState(1));
        Assert.NotNull(_w.Overlay(GameScreens.TournamentResult));
        Assert.Equal("Silver Crane Open", GameStats.GetNewNotification());

        // CONTINUE clears the won bracket for another run; the card about the next tournament names the next one.
        var overlay = _w.Overlay(GameScreens.TournamentResult)!.GetComponent<TournamentResultScreen>()!;
        GameState.currentState = State.TournamentEnd;
        overlay.GoBack();
        _w.Host.RunFrames(2);
        Assert.Equal(TournamentState.NotPlayed, GameStats.GetTournamentState(1));
        var card = Tatami.Game.Ads.House.HouseContent.Card(Tatami.Game.Ads.House.HouseCardKind.NextTournament)!;
        Assert.Contains("Silver Crane Open", card.Text);
        Assert.DoesNotContain("Bronze Belt Cup", card.Text);
    }

    [Fact]
    public void Tournament_2_lost_in_the_ladder_costs_no_energy_and_its_way_out_starts_it_afresh()
    {
        GameStats.SetGameMode(Mode.Tournament2);
        _w.Energy.CurrentEnergy = 2;
        var ladder = _w.Tournament<RingTournamentScreen>(2, TournamentViewSetting.Ladder);
        // Copies the draw, so the comparison after the restart is against the first run's
        // opponents even if the screen's own list changes.
        var drawn = ladder.characterInfo.ToList();
        ladder.fightButton!.onClick.Invoke();
        _w.EndBattle(playerWins: true);
        ladder = (RingTournamentScreen)FightingFramework.CurrentScreenObject!.GetComponent<TournamentScreen>()!;
        _w.Wait(2.0);
        // One win moves the ladder on to the second fighter drawn, index 1, and it must be the
        // same object.
        Assert.Same(drawn[1], _w.Config.player2Character);
        ladder.fightButton!.onClick.Invoke();
        _w.EndBattle(playerWins: false);
        // Two battles were launched, one won and one lost, and the energy is still the 2 set at
        // the start.
        Assert.Equal(2, _w.Energy.CurrentEnergy);
        Assert.Equal((TournamentState.Lose, true), (GameStats.GetTournamentState(2), GameStats.GetTournamentPlayer(2)));

        var overlay = _w.Overlay(GameScreens.TournamentResult)!.GetComponent<TournamentResultScreen>()!;
        GameState.currentState = State.TournamentEnd;
        overlay.GoBack();
        _w.Host.RunFrames(2);
        Assert.Equal(ScreenKind.CharacterSelection, FightingFramework.CurrentScreen);
        var again = _w.Tournament<RingTournamentScreen>(2, TournamentViewSetting.Ladder);
        // The comparison goes element by element in order, so the same fighters in another order
        // also count as a new draw.
        Assert.NotEqual(drawn, again.characterInfo);
        Assert.All(again.cell, c => Assert.Equal(0f, c!.Cross!.alpha));
    }
}
