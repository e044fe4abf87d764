/*
 * Checks paging at three levels: PagerMath's arithmetic on plain values, a small pager built by
 * hand, and the fighter, stage and bracket pagers on their real screens. Turning a page sets the
 * target at once and then glides, so tests wait before they compare ContainerPosition with
 * PagePositions. The screen tests store mode, tournament and stage first, because the pagers open
 * from that progress. The stage tests also listen to Observer's change events to learn when an
 * opponent is offered.
 */
using System.Numerics;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Ui;

namespace Tatami.Game.Tests.Screens;

/// <summary>The snapping pagers: page arithmetic, where a released drag settles, and the stage, fighter and bracket pagers on their screens.</summary>
public sealed class PagerTests : IDisposable
{
    private readonly MenuWorld _w = MenuWorld.ForTournaments();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Pages lie one length apart around zero, so the first stands at (count - 1) * length / 2: 4
    /// pages of 400 start at 600 and go down by 400. With the odd length 401 and 3 pages the first
    /// must be 401; halving 401 to 200 and then doubling it would give 400.
    /// </summary>
    [Theory]
    [InlineData(400, 1, new[] { 0 })]
    [InlineData(400, 4, new[] { 600, 200, -200, -600 })]
    [InlineData(401, 3, new[] { 401, 0, -401 })]
    [InlineData(300, 2, new[] { 150, -150 })]
    public void Page_positions_centre_each_page_with_whole_number_halves(int length, int count, int[] expected) =>
        Assert.Equal(expected, PagerMath.PagePositions(length, count));

    /// <summary>
    /// In each row the current page differs from the expected one, so handing back the current page
    /// would fail. At 10 the distances are 190 to page 0 and 210 to page 1; at -900 they are 100 to
    /// page 3 and 300 to page 2.
    /// </summary>
    [Theory]
    [InlineData(-180f, 0, 1)]   // nearer to page 1 (-200) than to page 0 (200)
    [InlineData(0f, 1, 0)]      // halfway: the lower page
    [InlineData(10f, 1, 0)]
    [InlineData(-900f, 0, 3)]   // beyond the last page: the last
    public void The_nearest_page_wins_and_a_tie_goes_to_the_lower_index(float x, int current, int expected)
    {
        var positions = new List<Vector2> { new(200, 0), new(-200, 0), new(-600, 0), new(-1000, 0) };
        Assert.Equal(expected, PagerMath.Nearest(positions, new Vector2(x, 0), current));
    }

    /// <summary>
    /// An empty list has no nearest page, so the index passed in comes back as it is.
    /// </summary>
    [Fact]
    public void Without_pages_the_current_page_is_kept() => Assert.Equal(2, PagerMath.Nearest([], Vector2.Zero, 2));

    /// <summary>
    /// The drag starts on page 1 and the nearest page is given as 5, so the result tells which rule
    /// decided: 2 or 0 for a flick, 5 for settling. A flick has to fit within 0.3 s and travel more
    /// than 100 without outrunning the page length of 400; the sign of the travel gives the
    /// direction.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 150f, 2)]    // a quick flick towards later pages turns one page
    [InlineData(0.1f, -150f, 0)]   // and back
    [InlineData(0.5f, 150f, 5)]    // too slow: the nearest page
    [InlineData(0.1f, 80f, 5)]     // too short
    [InlineData(0.1f, 100f, 5)]    // the threshold itself is not past it
    [InlineData(0.1f, 420f, 5)]    // longer than a page: the nearest page
    public void A_released_drag_flicks_one_page_or_settles_on_the_nearest(float seconds, float travel, int expected) =>
        Assert.Equal(expected, PagerMath.AfterDrag(1, 5, seconds, travel, 0.3f, 100f, 400f));

    /// <summary>
    /// Builds a canvas with a view 400 wide, a content object and the asked number of pages, each
    /// with a CanvasGroup for its alpha. Content and the looks of unselected pages are set before
    /// the frame is run, because the pager lays itself out from them.
    /// </summary>
    private ScrollSnapRect Pager(int pages, out GameObject root)
    {
        root = new GameObject("Pager root");
        root.AddComponent<Canvas>();
        var view = new GameObject("View", root.transform);
        Place.At(0, 0, 400, 300).ApplyTo(view.transform);
        var content = new GameObject("Content", view.transform);
        for (int i = 0; i < pages; i++) new GameObject("Page" + i, content.transform).AddComponent<CanvasGroup>();
        var pager = view.AddComponent<ScrollSnapRect>();
        pager.content = content.transform;
        pager.notSelectScale = new Vector2(0.5f, 0.5f);
        pager.notSelectAlpha = 0.25f;
        _w.Host.RunFrames(1);
        return pager;
    }

    /// <summary>
    /// The pager is moved by the delta alone, so no pointer position is given.
    /// </summary>
    private static PointerEventData Pointer(float dx) => new() { delta = new Vector2(dx, 0) };

    [Fact]
    public void A_drag_released_between_two_pages_glides_to_the_nearer_one_and_sets_the_looks()
    {
        var pager = Pager(3, out var root);
        // Three pages of 400 put page 0 at 400, and page 1 starts with the unselected alpha.
        Assert.Equal(new Vector2(400, 0), pager.ContainerPosition);
        Assert.Equal(0.25f, root.transform.Find("View/Content/Page1")!.gameObject.GetComponent<CanvasGroup>()!.alpha);

        pager.OnBeginDrag(Pointer(0));
        pager.OnDrag(Pointer(0));
        pager.OnDrag(Pointer(-260));       // past the middle towards page 1, slowly
        // The container stands at 400 - 260 = 140, nearer to page 1 at 0 than to page 0 at 400.
        // The second of waiting makes the drag too slow for a flick, so that distance decides.
        _w.Wait(1.0);
        pager.OnEndDrag(Pointer(0));
        Assert.True(pager.IsLerping);
        _w.Wait(2.0);
        Assert.Equal((1, false), (pager.CurrentPage, pager.IsLerping));
        Assert.Equal(Vector2.Zero, pager.ContainerPosition);
        var page1 = root.transform.Find("View/Content/Page1")!;
        Assert.Equal(Vector2.One, page1.localScale);
        Assert.Equal(1f, page1.gameObject.GetComponent<CanvasGroup>()!.alpha, 3);
    }

    [Fact]
    public void Keys_and_shoulder_buttons_turn_pages_within_the_ends()
    {
        var pager = Pager(3, out _);
        var input = _w.Host.Input;
        // Three presses lead onwards from page 0 of 3, Right once and RB twice. That is one more
        // than there are pages to turn, and the pager must stop at 2.
        input.SetKey(Tatami.Engine.Input.Key.Right, true);
        _w.Host.RunFrames(1);
        input.SetKey(Tatami.Engine.Input.Key.Right, false);
        input.SetGamepadButton(Tatami.Engine.Input.GamepadButton.RB, true);
        _w.Host.RunFrames(1);
        input.SetGamepadButton(Tatami.Engine.Input.GamepadButton.RB, false);
        input.SetGamepadButton(Tatami.Engine.Input.GamepadButton.RB, true);
        _w.Host.RunFrames(1);
        input.SetGamepadButton(Tatami.Engine.Input.GamepadButton.RB, false);
        _w.Wait(1.5);
        Assert.Equal(2, pager.CurrentPage);
        // A single LB leads from 2 to 1, so the surplus press was dropped and not saved up.
        input.SetGamepadButton(Tatami.Engine.Input.GamepadButton.LB, true);
        _w.Host.RunFrames(1);
        input.SetGamepadButton(Tatami.Engine.Input.GamepadButton.LB, false);
        _w.Wait(1.5);
        Assert.Equal(1, pager.CurrentPage);
    }

    [Fact]
    public void The_fighter_pager_stores_the_choice_of_the_current_mode_only()
    {
        // The chosen fighter is kept per mode and the setter writes to the mode set last, so the
        // order matters: Tournament1 gets 1 and Single gets 0.
        GameStats.SetGameMode(Mode.Tournament1);
        GameStats.SetTournamentNumber(1);
        GameStats.SetCurrentCharacter(1);
        GameStats.SetGameMode(Mode.Single);
        GameStats.SetCurrentCharacter(0);

        GameStats.SetGameMode(Mode.Tournament2);
        GameStats.SetTournamentNumber(2);
        var screen = _w.Show<DefaultSelectCharacterScreen>(ScreenKind.CharacterSelection);
        var pager = screen.pager!;
        Assert.Equal(0, pager.CurrentPage);
        pager.NextScreen();
        pager.NextScreen();
        pager.NextScreen(); // clamped at the third fighter
        _w.Wait(1.0);
        Assert.Equal(2, GameStats.GetCurrentCharacter());

        // Going back to the other two modes must find their choices as they were left, although
        // the pager has just stored 2.
        GameStats.SetTournamentNumber(1);
        GameStats.SetGameMode(Mode.Tournament1);
        Assert.Equal(1, GameStats.GetCurrentCharacter());
        GameStats.SetGameMode(Mode.Single);
        Assert.Equal(0, GameStats.GetCurrentCharacter());
    }

    /// <summary>
    /// Stores the progress of tournament 2, opens it in the ladder view and returns its pager. The
    /// listener is added before the screen is shown, so changes reported while it opens are caught
    /// too. Each call adds another listener, so a list passed in twice may hold repeated entries.
    /// </summary>
    private ScrollSnapRectTournament StagePager(int stage, int previous, TournamentState state, List<(string, int)> changes)
    {
        GameStats.SetStageNumber(2, stage);
        GameStats.SetStagePreviousNumber(2, previous);
        GameStats.SetTournamentState(2, state);
        Observer.AddChangeEvent((k, g) => changes.Add((k, g)));
        TournamentViewSetting.Set(TournamentViewSetting.Ladder);
        GameStats.SetTournamentNumber(2);
        GameStats.SetGameMode(Mode.Tournament2);
        Assert.True(FightingFramework.ShowScreen(ScreenKind.Tournament, 0f));
        _w.Host.RunFrames(2);
        return FightingFramework.CurrentScreenObject!.GetComponentsInChildren<ScrollSnapRectTournament>().Single();
    }

    [Fact]
    public void A_fresh_tournament_opens_on_page_0_and_offers_the_first_opponent_after_half_a_second()
    {
        var changes = new List<(string, int)>();
        var pager = StagePager(0, 0, TournamentState.NotPlayed, changes);
        Assert.Equal(0, pager.CurrentPage);
        // The checks at 0.4 s and 0.6 s lie on either side of the half second.
        _w.Wait(0.4);
        Assert.DoesNotContain(("Fight", 5), changes);
        _w.Wait(0.2);
        // The list holds other changes too, so just the entries with the values 3 and 5 are
        // compared, in order: Character must come before Fight.
        Assert.Equal([("Character", 3), ("Fight", 5)], changes.Where(c => c.Item2 is 3 or 5));
    }

    [Fact]
    public void After_a_win_the_stage_pager_glides_once_and_remembers_the_stage()
    {
        var changes = new List<(string, int)>();
        // A previous stage of 1 against a current stage of 2 is a win not yet shown, so the pager
        // glides to page 2. Both CurrentPage and the stored previous stage are already 2 while it
        // is still under way.
        var pager = StagePager(2, 1, TournamentState.Played, changes);
        Assert.Equal(2, pager.CurrentPage);
        Assert.Equal(2, GameStats.GetStagePreviousNumber(2));
        _w.Wait(0.6);
        // The offer waits for the glide: absent after 0.6 s, present after 1.2 s.
        Assert.DoesNotContain(("Fight", 5), changes);
        _w.Wait(0.6);
        Assert.Contains(("Fight", 5), changes);
        Assert.False(pager.IsLerping);
        Assert.Equal(pager.PagePositions[2], pager.ContainerPosition);
        Assert.Same(FightingFramework.Config.player2Character, _w.Config.player2Character);

        // Emptied because the Fight entry from the first part would satisfy the last check by
        // itself.
        changes.Clear();
        // Previous and current stage are now equal, so there is no glide and the offer comes
        // within 0.6 s.
        pager = StagePager(2, 2, TournamentState.Played, changes);
        Assert.Equal((2, false), (pager.CurrentPage, pager.IsLerping));
        _w.Wait(0.6);
        Assert.Contains(("Fight", 5), changes);
    }

    [Theory]
    [InlineData(TournamentState.Win, 4)]
    [InlineData(TournamentState.Lose, 1)]
    public void A_finished_tournament_offers_no_opponent(TournamentState state, int stage)
    {
        var changes = new List<(string, int)>();
        StagePager(stage, stage, state, changes);
        // Two seconds is well past the 1.2 s within which a stage still to be played makes its
        // offer, even after a glide.
        _w.Wait(2.0);
        Assert.DoesNotContain(("Fight", 5), changes);
    }

    [Fact]
    public void The_bracket_pager_settles_a_drag_on_the_nearest_cell_and_shows_no_markers_when_they_do_not_match()
    {
        var screen = _w.Tournament<DefaultTournamentScreen>(1, TournamentViewSetting.Bracket);
        var root = FightingFramework.CurrentScreenObject!;
        var icons = new GameObject("Icons", root.transform);
        // One icon fewer than the 30 pages, which is the mismatch the pager has to notice.
        for (int i = 0; i < 29; i++) new GameObject("Icon" + i, icons.transform).AddComponent<Image>();
        var pager = screen.pager!;
        pager.selectedPage = pager.unselectedPage = PagerLayout.Dot;
        pager.pageSelectionIcons = icons.transform;
        pager.startingPage = 0;
        // The screen has already opened its pager once; clearing the log here makes the single
        // message counted below belong to this StartShow.
        _w.Log.Clear();
        pager.StartShow();
        Assert.Equal(30, pager.PageCount);
        Assert.False(pager.ShowsPageSelection);
        Assert.Equal(1, _w.Log.Entries.Count(e => e.Message == "Different count of pages and selection icons - will not show page selection"));

        pager.LerpToPage(16);   // the first quarter-final cell
        _w.Wait(2.0);
        Assert.Equal(pager.PagePositions[16], pager.ContainerPosition);
        pager.OnBeginDrag(new PointerEventData());
        // The dragging flag is static, shared by the type and not kept per pager, so the end of a
        // drag has to clear it.
        Assert.True(ScrollSnapRect2.dragging);
        pager.OnDrag(new PointerEventData());
        // The bracket moves vertically here. A shift of 30 is less than half the way to the next
        // cell, so the release settles back on 16.
        pager.OnDrag(new PointerEventData { delta = new Vector2(0, -30) });  // towards the next cell, not past halfway
        pager.OnEndDrag(new PointerEventData());
        Assert.False(ScrollSnapRect2.dragging);
        _w.Wait(2.0);
        Assert.Equal(16, pager.CurrentPage);
        Assert.Equal(pager.PagePositions[16], pager.ContainerPosition);
    }

    [Fact]
    public void The_whole_bracket_and_the_champion_stay_in_view_and_clear_of_the_fighter_card_and_the_buttons_on_every_cell()
    {
        var screen = _w.Tournament<DefaultTournamentScreen>(1, TournamentViewSetting.Bracket);
        var pager = screen.pager!;
        var root = FightingFramework.CurrentScreenObject!.transform;
        var view = Find(root, "BracketView")!.GetCanvasRect();
        var card = Find(root, "FighterArea")!.GetCanvasRect();
        Assert.True(view.Right <= card.X, $"the bracket's view ({view.X:0}..{view.Right:0}) runs under the fighter card from {card.X:0}");
        // The way back and the arrows sit below the view, never over its last cells.
        foreach (var button in new[] { "Back", "PreviousMatch", "NextMatch" })
        {
            var r = Find(root, button)!.GetCanvasRect();
            Assert.True(view.Bottom <= r.Y, $"the bracket's view (to {view.Bottom:0}) runs under {button} from {r.Y:0}");
        }
        // Takes both ends and some cells between; 15 and 16 lie on either side of the step into
        // the quarter-finals.
        foreach (int page in new[] { 0, 15, 16, 28, pager.PageCount - 1 })
        {
            // SetPage moves at once, so no wait is needed as it is after LerpToPage.
            pager.SetPage(page);
            // The draw list is thrown away; rendering comes first so that the rectangles read
            // below belong to the page just set.
            CanvasRenderer.Render(new Tatami.Engine.Rendering.DrawList());
            var champion = screen.championCell!.transform.GetCanvasRect();
            // Half a unit is allowed at each edge for rounding in the float layout.
            Assert.True(champion.X >= view.X - 0.5f && champion.Right <= view.Right + 0.5f && champion.Y >= view.Y - 0.5f && champion.Bottom <= view.Bottom + 0.5f,
                $"cell {page}: the champion {champion} is not inside the view {view}");
            var first = screen.steps[0].pair[0].Cells[0]!.transform.GetCanvasRect();
            Assert.True(first.X >= view.X - 0.5f && first.Y >= view.Y - 0.5f, $"cell {page}: the first cell {first} left the view {view}");
        }
    }

    /// <summary>
    /// Searches the whole subtree depth first, starting with t itself, so callers need not know how
    /// deep an object sits. The first match in child order wins, and null means there is none.
    /// </summary>
    private static RectTransform? Find(RectTransform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    [Fact]
    public void The_bracket_opens_on_the_players_cell_and_turns_by_keys_and_arrows()
    {
        var screen = _w.Tournament<DefaultTournamentScreen>(1, TournamentViewSetting.Bracket);
        var pager = screen.pager!;
        Assert.Equal(30, pager.PageCount);
        // The page is looked up from the player's own cell rather than written as a number, so the
        // rest of the test works relative to it; a negative index would mean that the cell is no
        // page.
        int start = pager.PageOf(screen.PlayerFromCurrentPair!.gameObject);
        Assert.True(start >= 0);
        Assert.Equal(start, pager.CurrentPage);
        // No wait comes before this check: the bracket opens in place and does not glide there.
        Assert.Equal(pager.PagePositions[start], pager.ContainerPosition);

        // Holds the key for one frame and leaves it up for another, so that two taps in a row
        // count as two presses.
        void Tap(Tatami.Engine.Input.Key key)
        {
            _w.Host.Input.SetKey(key, true);
            _w.Host.RunFrames(1);
            _w.Host.Input.SetKey(key, false);
            _w.Host.RunFrames(1);
        }
        Tap(Tatami.Engine.Input.Key.PageDown);
        _w.Wait(2.0);
        Assert.Equal(start + 1, pager.CurrentPage);
        Assert.Equal(pager.PagePositions[start + 1], pager.ContainerPosition);
        Tap(Tatami.Engine.Input.Key.PageUp);
        Tap(Tatami.Engine.Input.Key.PageUp);
        _w.Wait(2.0);
        // Two taps back from start + 1 give start - 1, stopped at 0: a start of 5 ends on 4, a
        // start of 0 on 0.
        Assert.Equal(Math.Max(0, start - 1), pager.CurrentPage);

        var root = FightingFramework.CurrentScreenObject!;
        MenuWorld.Named<Button>(root, "NextMatch").onClick.Invoke();
        _w.Wait(2.0);
        // The arrow goes one on from the page reached after stopping at 0, so the 1 is added
        // outside Max: a start of 5 gives 5, a start of 0 gives 1.
        Assert.Equal(Math.Max(0, start - 1) + 1, pager.CurrentPage);
        MenuWorld.Named<Button>(root, "PreviousMatch").onClick.Invoke();
        _w.Wait(2.0);
        Assert.Equal(pager.PagePositions[Math.Max(0, start - 1)], pager.ContainerPosition);
    }
}
