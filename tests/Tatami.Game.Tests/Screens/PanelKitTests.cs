/*
 * These tests drive the panel selectors, the bracket cell and the fighter card by code and read
 * back alpha, text and scale. The constructor hooks two lists to Observer, so a test can see in
 * order which panel changes and which fighters a press or a close announced. Selectors listen on
 * the same hub: Observer.Change reaches them by key and group. Tests that rely on a selector's
 * start look run one frame first, and those that check a fade pass time with _w.Wait.
 */
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Tests.Progress;
using Tatami.Game.Ui;

namespace Tatami.Game.Tests.Screens;

/// <summary>The panel selectors, the bracket cell and the fighter information panel.</summary>
public sealed class PanelKitTests : IDisposable
{
    private readonly MenuWorld _w = MenuWorld.ForTournaments();
    private readonly List<(string Key, int Group)> _changes = [];
    private readonly List<CharacterInfo?> _characters = [];

    public PanelKitTests()
    {
        // Field initialisers run before this body, so the world in _w already exists when the
        // lists subscribe.
        Observer.AddChangeEvent((k, g) => _changes.Add((k, g)));
        Observer.AddChangeCharacterEvent(_characters.Add);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The key, group and looks are assigned after AddComponent, so a test runs a frame before it
    /// relies on the start state. Both looks share one delay and one time; they differ in alpha (1
    /// or 0) and in whether the panel takes input.
    /// </summary>
    private static CanvasGroupSelector Selector(string key, int group, StartState start = StartState.NotSelect, float delay = 0f, float time = 1f)
    {
        var go = new GameObject("Panel " + key + group);
        go.AddComponent<CanvasGroup>();
        var s = go.AddComponent<CanvasGroupSelector>();
        s.key = key;
        s.group = group;
        s.startState = start;
        s.SelectSettings = new() { value = 1f, interctable = true, blockable = true, delay = delay, time = time };
        s.NotSelectSettings = new() { value = 0f, interctable = false, blockable = false, delay = delay, time = time };
        return s;
    }

    private static CanvasGroup Group(ISelector s) => s.gameObject.GetComponent<CanvasGroup>()!;

    [Fact]
    public void A_panel_selector_left_with_its_own_looks_keeps_the_panel_shown_and_taking_input_both_ways()
    {
        // Both looks start as the full, interactive panel; a layout sets the hidden look it wants.
        var go = new GameObject("Panel");
        go.AddComponent<CanvasGroup>();
        var s = go.AddComponent<CanvasGroupSelector>();
        // Alpha 1 and interactable, but not blocking raycasts, is the default of both looks, so a
        // selector without settings of its own never hides its panel.
        Assert.Equal((1f, true, false), (s.NotSelectSettings.value, s.NotSelectSettings.interctable, s.NotSelectSettings.blockable));
        Assert.Equal((1f, true, false), (s.SelectSettings.value, s.SelectSettings.interctable, s.SelectSettings.blockable));
    }

    [Fact]
    public void A_change_selects_the_panel_with_its_key_deselects_the_rest_of_its_group_and_leaves_other_groups_alone()
    {
        var menu = Selector("Menu", 3);
        var character = Selector("Character", 3, StartState.Select);
        var fight = Selector("Fight", 5, StartState.Select);
        _w.Host.RunFrames(1);
        // In group 3 "Menu" goes to alpha 1 and "Character" to 0, while "Fight" in group 5 keeps
        // the 1 it started with.
        Observer.Change("Menu", 3);
        Assert.Equal((1f, true), (Group(menu).alpha, Group(menu).interactable));
        Assert.Equal((0f, false), (Group(character).alpha, Group(character).interactable));
        Assert.Equal(1f, Group(fight).alpha);
        Observer.Change("menu", 3); // keys are compared exactly
        // No panel of group 3 has the key "menu", so the change deselects the whole group, the
        // panel shown until now included.
        Assert.Equal(0f, Group(menu).alpha);
    }

    [Fact]
    public void Without_a_delay_a_selector_switches_at_once_whatever_its_duration()
    {
        var s = Selector("Menu", 3, delay: 0f, time: 2f);
        _w.Host.RunFrames(1);
        // No frame runs between this call and the check, so the alpha has to be set inside Select
        // itself; the 2 s duration counts only when there is a delay.
        s.Select();
        Assert.Equal(1f, Group(s).alpha);
    }

    [Fact]
    public void Deselecting_with_a_delay_switches_input_at_once_and_fades_after_the_delay()
    {
        var s = Selector("Menu", 3, StartState.Select, delay: 0.5f, time: 0.2f);
        _w.Host.RunFrames(1);
        s.NotSelect();
        // Input goes off within the call while the panel is still fully visible, so a panel that
        // is about to fade takes no more presses.
        Assert.Equal((1f, false, false), (Group(s).alpha, Group(s).interactable, Group(s).blocksRaycasts));
        // 0.4 s is still inside the 0.5 s delay. The next wait brings the total to 0.9 s, past the
        // 0.7 s at which delay and fade are over.
        _w.Wait(0.4);
        Assert.Equal(1f, Group(s).alpha);
        _w.Wait(0.5);
        Assert.Equal(0f, Group(s).alpha, 3);
    }

    [Fact]
    public void A_complex_start_shows_the_unselected_look_first_then_animates_into_the_selected_one()
    {
        var s = Selector("Menu", 3, StartState.Complex, delay: 0.1f, time: 0.3f);
        _w.Host.RunFrames(1);
        Assert.Equal(0f, Group(s).alpha);
        // 0.6 s covers the 0.1 s delay and the 0.3 s fade.
        _w.Wait(0.6);
        Assert.Equal(1f, Group(s).alpha, 3);
    }

    [Fact]
    public void A_slider_selector_without_a_slider_says_so_and_changes_nothing()
    {
        var s = new GameObject("No slider").AddComponent<SliderSelector>();
        // Select has to return normally without its Slider; the log message is the result that is
        // checked.
        s.Select();
        Assert.Contains("Your GameObject must have component Slider", _w.Log.Messages);
    }

    private Cell NewCell()
    {
        var ui = new UiBuilder(new GameObject("Root"));
        return CellLayout.Build(ui, "Cell", Place.At(0, 0, 250, 44));
    }

    /// <summary>
    /// The tile adds " (You)" unless the profile's name is exactly "You". The comparison minds
    /// case, so "you" is shown as "you (You)". The key stays Cell.PlayerKey in all three cases, so
    /// a new profile name does not change how the tile is identified.
    /// </summary>
    [Theory]
    [InlineData("You", "You")]
    [InlineData("Kenji", "Kenji (You)")]
    [InlineData("you", "you (You)")]
    public void The_players_tile_shows_the_profile_name_with_you_and_keeps_its_fixed_key(string profile, string shown)
    {
        GameStats.SetCurrentName(profile);
        var cell = NewCell();
        cell.SetCharacterInfo(_w.Config.yourCharacters[0]);
        Assert.Equal((shown, Cell.PlayerKey), (cell.name!.text, cell.GetCharacterName()));
    }

    [Fact]
    public void A_computer_name_breaks_at_its_spaces_while_the_key_and_a_player_fighter_name_stay_whole()
    {
        var cell = NewCell();
        cell.SetCharacterInfo(new CharacterInfo { characterName = "Rizal Pratama", Country = "Indonesia" });
        // The line break is put only into the shown text; GetCharacterName still returns the name
        // with its space.
        Assert.Equal(("Rizal\nPratama", "Rizal Pratama"), (cell.name!.text, cell.GetCharacterName()));
        // The fighter must be in yourCharacters before the cell is given the name: that is what
        // marks it as a player's fighter and keeps the space.
        _w.Config.yourCharacters.Add(Fighters.Player("Kai Tamura"));
        cell.SetCharacterName("Kai Tamura");
        Assert.Equal("Kai Tamura", cell.name.text);
        cell.SetCharacterInfo(null);
        Assert.Equal("", cell.name.text);
        Assert.False(cell.avatar!.gameObject.activeSelf);
    }

    [Fact]
    public void Pressing_a_tile_opens_the_fighters_panel_with_the_fight_button_only_for_the_next_opponent()
    {
        var cell = NewCell();
        // A cell without a fighter raises neither event.
        cell.OnClick();
        Assert.Empty(_changes);
        Assert.Empty(_characters);

        var next = _w.Config.characters[3];
        // The cell offers the fight only when its fighter is the configured player 2, so
        // characters[3] leads to "Fight" and characters[4] to "NoFight".
        _w.Config.player2Character = next;
        cell.SetCharacterInfo(next);
        cell.OnClick();
        cell.SetCharacterInfo(_w.Config.characters[4]);
        cell.OnClick();
        Assert.Equal([("Character", 3), ("Fight", 5), ("Character", 3), ("NoFight", 5)], _changes);
        Assert.Equal([next, _w.Config.characters[4]], _characters);
    }

    [Fact]
    public void A_lost_tile_is_crossed_and_dimmed_and_the_cross_drops_in_only_when_animated()
    {
        var cell = NewCell();
        cell.SetLose(true, animate: false);
        Assert.Equal((1f, 0.5f, 1f), (cell.Cross!.alpha, cell.Black!.alpha, cell.Cross.transform.localScale.X));
        cell.SetLose(true, animate: true);
        // The animated cross starts at double size and shrinks to 1 within the second that
        // follows; without animation it is at 1 straight away.
        Assert.Equal(2f, cell.Cross.transform.localScale.X);
        _w.Wait(1.0);
        Assert.Equal(1f, cell.Cross.transform.localScale.X, 3);
        cell.SetLose(false, animate: true);
        // Clearing the loss takes effect at once even with animate set. Black rests at alpha 1 and
        // drops to 0.5 only for a lost tile.
        Assert.Equal((0f, 1f), (cell.Cross.alpha, cell.Black.alpha));
    }

    /// <summary>
    /// Step i lies at i / colours. With five colours the steps are 0, 0.2, 0.4, 0.6 and 0.8, so
    /// 0.45 takes index 2 and a full bar takes 4; with two colours 0.5 lies exactly on step 1.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 5, 2)]
    [InlineData(1f, 5, 4)]
    [InlineData(0f, 5, 0)]
    [InlineData(0.1f, 5, 0)]   // 0.1 is as near 0 as 0.2: the first wins
    [InlineData(0.5f, 2, 1)]
    public void A_bar_takes_the_colour_whose_step_is_nearest_its_fill(float fill, int colours, int expected) =>
        Assert.Equal(expected, CharacterInformation.ColorIndex(fill, colours));

    [Fact]
    public void The_panel_shows_a_computer_fighters_record_and_hides_it_for_the_players_own()
    {
        var ui = new UiBuilder(new GameObject("Root"));
        var info = CharacterInformationLayout.Build(ui, "Card", Place.At(0, 0, 460, 640), followsHub: false);
        var rival = _w.Config.characters[2];
        GameStats.SetWinPlayer(rival.characterName, 3);
        GameStats.SetLosePlayer(rival.characterName, 1);
        info.Show(rival);
        Assert.Equal((rival.characterName, "3", "1", true), (info.settings.characterName!.text, info.settings.characterLose!.text, info.settings.characterWin!.text, info.settings.winOrLose!.activeSelf));
        GameStats.SetCurrentName("Tomoe");
        GameStats.SetCurrentCountry("Japan");
        // For the player's own fighter the name and country come from the profile, not from the
        // fighter's data, and the record block is switched off.
        info.Show(_w.Config.yourCharacters[0]);
        Assert.Equal(("Tomoe", "Japan", false), (info.settings.characterName.text, info.settings.country!.text, info.settings.winOrLose.activeSelf));

        // Emptied so that the list holds only what Close raises: "Menu" for group 3, then for
        // group 5. Close also announces a null fighter.
        _changes.Clear();
        info.Close();
        Assert.Equal([("Menu", 3), ("Menu", 5)], _changes);
        Assert.Null(_characters[^1]);
    }
}
