/*
 * Checks the ladder view of the tournaments against stored progress. The Ladder helper opens
 * tournament t in that view; a test then writes stage, results or state into GameStats and shows
 * the tournament screen again, since the progress is read on showing. Tournaments are numbered
 * from 1, but stages, cells and tournamentPanels from 0, so tournament 2 is panel 1 and stage 2 is
 * the third opponent.
 */
using Tatami.Fighting.Config;
using Tatami.Game.Localization;
using Tatami.Game.Progress;
using Tatami.Game.Screens;

namespace Tatami.Game.Tests.Screens;

/// <summary>The ladder on the real career: opponents and crosses by stage, the counter, the battle button and a won tournament's result.</summary>
public sealed class LadderTests : IDisposable
{
    private readonly MenuWorld _w = MenuWorld.ForTournaments();

    public void Dispose() => _w.Dispose();

    private RingTournamentScreen Ladder(int t) => _w.Tournament<RingTournamentScreen>(t, TournamentViewSetting.Ladder);

    [Fact]
    public void The_page_hint_and_the_buttons_sit_above_the_banner_strip()
    {
        var ladder = Ladder(1);
        // Drawn once into a list nobody reads, so the texts and rectangles measured below are
        // those of a rendered screen.
        Tatami.Engine.UI.CanvasRenderer.Render(new Tatami.Engine.Rendering.DrawList());
        // The canvas is 1080 high and Y grows downwards, so the strip takes the lowest part and a
        // control is clear of it when its Bottom is no greater than stripTop.
        float stripTop = 1080f - Tatami.Game.Ads.House.HouseBannerLayout.Height;
        foreach (var t in ladder.GetComponentsInChildren<Tatami.Engine.Scenes.RectTransform>(false))
        {
            // An object with a label counts only while it displays text; one without a label
            // counts if it can be selected. Plain panels and pictures may reach under the strip.
            bool shown = t.gameObject.GetComponent<Tatami.Engine.UI.Label>() is { } l ? l.displayedText.Length > 0 : t.gameObject.GetComponent<Tatami.Engine.UI.Selectable>() is not null;
            if (!shown) continue;
            var r = t.GetCanvasRect();
            Assert.True(r.Height <= 0 || r.Bottom <= stripTop + 0.5f, $"{t.gameObject.name} reaches {r.Bottom:0}, the strip starts at {stripTop:0}");
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void At_stage_2_the_third_opponent_is_next_and_the_first_two_are_crossed_out(int previous, bool animated)
    {
        Ladder(2);
        // Written after Ladder(2) has opened the tournament and before the second showing. A
        // previous number of 1 against stage 2 means the win is new and the cross drops in; 2
        // against 2 means it was already shown.
        GameStats.SetStageNumber(2, 2);
        GameStats.SetStagePreviousNumber(2, previous);
        GameStats.SetTournamentEnemyPlayer(2, 0, 1);
        GameStats.SetTournamentEnemyPlayer(2, 1, 1);
        GameStats.SetTournamentState(2, TournamentState.Played);
        GameStats.SetTournamentNumber(2);
        var ladder = _w.Show<RingTournamentScreen>(ScreenKind.Tournament);

        Assert.Same(ladder.characterInfo[2], _w.Config.player2Character);
        Assert.Equal([1f, 1f, 0f, 0f], ladder.cell.Select(c => c!.Cross!.alpha));
        Assert.Equal([0.5f, 0.5f, 1f, 1f], ladder.cell.Select(c => c!.Black!.alpha));
        // The cross of the opponent beaten last drops in only on the first showing after the win.
        Assert.Equal(animated, ladder.cell[1]!.Cross!.transform.localScale.X > 1.5f);
        Assert.Equal(1f, ladder.cell[0]!.Cross!.transform.localScale.X);
        Assert.EndsWith("      3/4", ladder.Label!.text);
    }

    [Fact]
    public void The_counter_stops_at_4_of_4_and_the_won_ladder_opens_the_congratulations()
    {
        Ladder(3);
        // Stage 2 reads "3/4", the stage plus one; stage 4, with all four beaten, would read "5/4"
        // if the counter did not stop.
        GameStats.SetStageNumber(3, 4);
        GameStats.SetTournamentState(3, TournamentState.Win);
        var ladder = _w.Show<RingTournamentScreen>(ScreenKind.Tournament);
        Assert.EndsWith("      4/4", ladder.Label!.text);
        var overlay = _w.Overlay(GameScreens.TournamentResult)!.GetComponent<TournamentResultScreen>()!;
        Assert.Equal(Localizator.GetString("congratulations") + "\n\n" + Localizator.GetString("tournament_successfully"), overlay.tournamentText!.text);
        Assert.Equal(overlay.tournamentText.text, overlay.WinText);
    }

    [Fact]
    public void The_battle_button_marks_the_tournament_played_gives_the_slot_its_difficulty_and_costs_no_energy_in_tournament_2()
    {
        var ladder = Ladder(2);
        _w.Energy.CurrentEnergy = 3;
        ladder.GoToTournamentBattleScreen();
        Assert.Equal(TournamentState.Played, GameStats.GetTournamentState(2));
        Assert.Equal(3, _w.Energy.CurrentEnergy);
        Assert.True(_w.BattleStarted);
        var opponent = _w.Config.player2Character!;
        Assert.Same(ladder.characterInfo[0], opponent);
        // Panel 1 belongs to tournament 2 and slot 0 to its first opponent. The slot's life points
        // are cut to a whole number, while the player's health below is rounded.
        var slot = ladder.tournamentPanels[1].parametrs[0];
        Assert.Equal(((int)slot.lifePoints, slot.inputFrequency), (opponent.lifePoints, opponent.inputFrequency));
        var player = _w.Config.player1Character!;
        Assert.Same(_w.Config.yourCharacters[0], player);
        var gi = GI.instance!;
        Assert.Equal((int)MathF.Round(gi.GetCharacteristic(Mode.Tournament2, TypeOfCharacteristic.Health, player)), player.lifePoints);
    }

    [Fact]
    public void The_stored_draw_comes_back_on_every_showing_until_the_tournament_is_cleared()
    {
        // Copied into a list of its own, so the later showings are compared with the draw as it
        // was now.
        var first = Ladder(2).characterInfo.ToList();
        GameStats.SetTournamentState(2, TournamentState.Played);
        Assert.Equal(first, Ladder(2).characterInfo);
        GameStats.ClearTournament(2);
        Assert.NotEqual(first, Ladder(2).characterInfo);
    }

    [Fact]
    public void A_ladder_slot_without_a_cell_is_reported()
    {
        // Built by hand instead of through the world, because the cell has to be gone before the
        // screen is activated and looks for it.
        TournamentViewSetting.Set(TournamentViewSetting.Ladder);
        var root = TournamentScreens.BuildTournament();
        var screen = root.GetComponent<RingTournamentScreen>()!;
        var page = screen.tournamentPanels[0].enemyPanel!.transform.GetChild(1).gameObject;
        Tatami.Engine.Scenes.GameObject.DestroyImmediate(page.GetComponentInChildren<Tatami.Game.Ui.Cell>(true)!.gameObject);
        GameStats.SetTournamentNumber(1);
        root.SetActive(true);
        Assert.Contains("Component Cell absent for Stage2", _w.Log.Messages);
        // Only the slot without a cell stays null; slot 0 still gets its fighter, so one gap does
        // not stop the rest of the ladder.
        Assert.Null(screen.cell[1]);
        Assert.NotNull(screen.cell[0]!.GetCharacterInfo());
    }

    /// <summary>
    /// In the rows without a ladder the rivals halve each stage: 8, 4, 2 and 1 are left ahead,
    /// giving places 9, 5, 3 and 2. On the ladder each win gains one place, from 5 at stage 0 to 2
    /// at stage 3.
    /// </summary>
    [Theory]
    [InlineData(0, false, 9)]
    [InlineData(1, false, 5)]
    [InlineData(2, false, 3)]
    [InlineData(3, false, 2)]
    [InlineData(0, true, 5)]
    [InlineData(3, true, 2)]
    public void A_knocked_out_player_is_shown_the_place_reached(int stage, bool ladder, int place) =>
        Assert.Equal(place, TournamentResultLayout.PlaceAfterLoss(stage, ladder));
}
