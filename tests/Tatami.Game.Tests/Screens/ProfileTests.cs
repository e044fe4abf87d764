/*
 * The tests follow the profile's name and country from the editor into GameStats and from there
 * onto the menu and the battle panels. Country entries report their choice through Observer, and
 * BattleScreenAdditions writes either the stored profile or the names of an online match onto the
 * fighter panels. Much of the state is static (GameStats, CountrySelect.state, Label.measurer), so
 * tests set what they depend on first. Components that read their fields on waking are added to an
 * inactive object, which is switched on once the fields are set.
 */
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;
using Tatami.Game.Screens;

namespace Tatami.Game.Tests.Screens;

/// <summary>The profile editor: what a name entry keeps, the country picker's selection, the first-run
/// editor, and the profile on fighter 1's battle panel.</summary>
public sealed class ProfileTests : IDisposable
{
    private readonly MenuWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Only a name made up entirely of white space is refused. Nothing is trimmed, so " Mia" keeps
    /// its leading space and "Rook " its trailing one.
    /// </summary>
    [Theory]
    [InlineData("   ", "Kenji")]
    [InlineData("", "Kenji")]
    [InlineData(" Mia", " Mia")]
    [InlineData("Rook ", "Rook ")]
    public void A_name_of_white_space_keeps_the_old_one_and_any_other_is_stored_as_typed(string typed, string stored)
    {
        GameStats.SetCurrentName("Kenji");
        var menu = _w.Menu();
        menu.OpenProfile();
        var editor = menu.profilePanel!.GetComponentInChildren<CountrySelect>(true)!;
        editor.inputField!.text = typed;
        // Assigning the text does not end the entry, so the event is raised by hand with the same
        // text. The handler also writes the stored name back into the field, which is why a blank
        // entry shows "Kenji" again.
        editor.inputField.onEndEdit.Invoke(typed);
        Assert.Equal(stored, GameStats.GetCurrentName());
        Assert.Equal(stored, editor.inputField.text);
        Assert.False(CountrySelect.inputOpen);
        menu.CloseProfile();
        // The menu's own label has to show the stored name once the profile is closed.
        Assert.Equal(stored, menu.profileName!.text);
    }

    [Fact]
    public void An_entry_resting_in_the_frame_is_chosen_once_per_visit()
    {
        var countries = GI.instance!.countries();
        var root = new GameObject("Picker");
        var centre = Box(root, "Centre", 0);
        var entry = Box(root, "Entry", 0).gameObject.AddComponent<CountryName>();
        // The number is the entry's index in GI's country list, so this entry stands for
        // countries[2].
        entry.number = 2;
        entry.center = centre;
        var chosen = new List<string>();
        Observer.AddChangeCurrentCountryEvent(chosen.Add);
        // Entries choose only while this static flag says that the picker is open.
        CountrySelect.state = true;

        _w.Engine.RunFrames(3);
        entry.transform.anchoredPosition = new Vector2(0, 6); // still within the frame
        _w.Engine.RunFrames(2);
        // Five frames in the frame, with a 6 unit shift in between, still make a single choice:
        // moving inside the frame is no new visit.
        Assert.Equal([countries[2].countryName], chosen);
        Assert.Equal(countries[2].countryName, GameStats.GetCurrentCountry());

        // 64 is the full height of a box, so the entry leaves the frame completely. That arms it
        // again, and the return to zero makes the second choice.
        entry.transform.anchoredPosition = new Vector2(0, 64);
        _w.Engine.RunFrames(2);
        entry.transform.anchoredPosition = Vector2.Zero;
        _w.Engine.RunFrames(2);
        Assert.Equal(2, chosen.Count);

        CountrySelect.state = false; // a closed picker chooses nothing
        entry.transform.anchoredPosition = new Vector2(0, 64);
        _w.Engine.RunFrames(2);
        entry.transform.anchoredPosition = Vector2.Zero;
        _w.Engine.RunFrames(2);
        // The same way out and back chose a country above; with the picker closed the count stays
        // at 2.
        Assert.Equal(2, chosen.Count);
    }

    /// <summary>
    /// With anchors and pivot at zero, the position is the offset of the box's own corner. Two
    /// boxes with the same y therefore cover each other exactly.
    /// </summary>
    private static RectTransform Box(GameObject parent, string name, float y)
    {
        var t = new GameObject(name, parent.transform).transform;
        t.anchorMin = t.anchorMax = Vector2.Zero;
        t.pivot = Vector2.Zero;
        t.sizeDelta = new Vector2(300, 64);
        t.anchoredPosition = new Vector2(0, y);
        return t;
    }

    [Fact]
    public void A_first_run_editor_goes_away_once_the_editor_was_used_and_an_ordinary_one_stays()
    {
        GameObject Editor(bool deleteObject)
        {
            var go = new GameObject("Editor");
            // The object is inactive while the component is added, so deleteObject already has its
            // value when the editor wakes.
            go.SetActive(false);
            go.AddComponent<CountrySelect>().deleteObject = deleteObject;
            go.SetActive(true);
            return go;
        }
        Assert.True(Editor(deleteObject: true).activeSelf);
        GameStats.SetNotFirstChangeName(true);
        // Both conditions are needed: the stored flag and deleteObject. The editor then switches
        // its object off as it wakes, so the flag has to be set before the editor is built.
        Assert.False(Editor(deleteObject: true).activeSelf);
        Assert.True(Editor(deleteObject: false).activeSelf);
    }

    [Fact]
    public void The_chosen_country_and_name_are_on_fighter_1s_panel_in_battle()
    {
        GameStats.SetCurrentName("Kenji");
        GameStats.SetCurrentCountry("Japan");
        var panel = new GameObject("Panel").AddComponent<FighterPanel>();
        panel.nameLabel = new GameObject("Name", panel.transform).AddComponent<Label>();
        panel.flagImage = new GameObject("Flag", panel.transform).AddComponent<Image>();
        BattleScreenAdditions.ShowProfile(panel);
        Assert.Equal("Kenji", panel.nameLabel.text);
        // Flags are compared by texture id, so FlagBook has to give the same id each time it is
        // asked for the same country.
        Assert.Equal(Tatami.Fighting.Art.FlagBook.Texture("Japan"), panel.flagImage.sprite!.textureId);
    }

    [Theory]
    [InlineData("WWWWWWWWWWWWWWWW")]
    [InlineData("ＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷ")]
    public void A_wide_name_on_the_battle_panel_stops_short_of_the_round_markers(string name)
    {
        GameStats.SetCurrentName(name);
        var c = _w.Config;
        GameStats.SetGameMode(Mode.Single);
        // The launcher takes the fighters from the config, so both are set before the fight
        // starts.
        c.player1Character = c.yourCharacters[0];
        c.player2Character = c.characters[1];
        BattleLauncher.StartSingleMode();
        Assert.True(_w.Game.RunUntil(() => FightingFramework.CurrentScreen == ScreenKind.Battle, maxFrames: 2_000));
        _w.Engine.RunFrames(3);
        var battle = FightingFramework.CurrentScreenObject!.GetComponent<BattleScreen>()!;
        int rounds = FightingFramework.CurrentBattle!.State.RoundsToWin;
        // The innermost round marker of fighter 1 (a circle of radius 13 under the bar) and its mirror.
        float marker = 860f - 16f - (rounds - 1) * 34f;
        // A W of the real bold face is about as wide as it is high: the headless measurer's share is far narrower.
        var was = Label.measurer;
        // The measurer is static and serves every label, so the finally block puts the old one
        // back even when a check fails.
        Label.measurer = new WideLetters();
        try
        {
            foreach (var panel in new[] { battle.player1Panel!, battle.player2Panel! })
            {
                var label = panel.nameLabel!;
                label.text = name; // fighter 2 carries the roster's short name: try the wide one on that side too
                var r = label.canvasRect;
                // The layout is brought up to date for the new text at the label's real size
                // before its width, cut and font size are read.
                label.EnsureLayout(r.Width, r.Height);
                // Half a unit is allowed for rounding.
                Assert.True(label.layout.ContentWidth <= r.Width + 0.5f, $"\"{label.displayedText}\" {label.layout.ContentWidth:0} wide in {r.Width:0}");
                if (panel.playerNumber == 1) Assert.True(r.Right <= marker - 13f, $"fighter 1's name reaches {r.Right:0}, the marker starts at {marker - 13f:0}");
                else Assert.True(r.X >= 1920f - marker + 13f, $"fighter 2's name starts at {r.X:0}, the marker ends at {1920f - marker + 13f:0}");
                // The name must have been cut or drawn below size 34. This shows that it really
                // was too wide, so the position checks did not pass merely because the text was
                // short.
                Assert.True(label.isCut || label.resolvedFontSize < 34f, $"\"{label.displayedText}\" drawn whole at {label.resolvedFontSize}");
            }
        }
        finally
        {
            Label.measurer = was;
        }
    }

    private sealed class WideLetters : ITextMeasurer
    {
        /// <summary>
        /// Each character is as wide as the font size plus the spacing, whatever the style: ten
        /// characters at size 20 without spacing measure 200.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style, float spacing = 0f) => text.Length * (size + spacing);

        public float LineHeight(float size) => size * 1.2f;
    }

    [Fact]
    public void Online_each_panel_shows_its_own_players_name_and_flag_and_a_player_without_keeps_the_fighters()
    {
        // The local profile differs from both names in the match, so a panel filled from the wrong
        // source would show up as Kenji or Japan.
        GameStats.SetCurrentName("Kenji");
        GameStats.SetCurrentCountry("Japan");
        var screen = new GameObject("Battle").AddComponent<BattleScreen>();
        // Both panels share this one sprite, so Assert.Same below can tell that panel 2's flag was
        // left untouched.
        var fighterFlag = Sprite.FromTexture(Tatami.Fighting.Art.FlagBook.Texture("Brazil"), new RectF(0, 0, 1, 1));
        FighterPanel Panel(string shown)
        {
            var panel = new GameObject("Panel", screen.transform).AddComponent<FighterPanel>();
            panel.nameLabel = new GameObject("Name", panel.transform).AddComponent<Label>();
            panel.nameLabel.text = shown;
            panel.flagImage = new GameObject("Flag", panel.transform).AddComponent<Image>();
            panel.flagImage.sprite = fighterFlag;
            return panel;
        }
        screen.player1Panel = Panel("Ryo");
        screen.player2Panel = Panel("Mai");
        // The host's machine: fighter 1 is the other player here (not this profile's Kenji of Japan).
        BattleScreenAdditions.ShowOnlineNames(screen, new Tatami.Fighting.Netplay.NetMatch { Name1 = "Hana", Name2 = "", Country1 = "Germany", Country2 = "" });
        // An empty Name2 leaves "Mai" on the panel, and an empty Country2 likewise leaves the
        // fighter's flag.
        Assert.Equal(("Hana", "Mai"), (screen.player1Panel.nameLabel!.text, screen.player2Panel.nameLabel!.text));
        Assert.Equal(Tatami.Fighting.Art.FlagBook.Texture("Germany"), screen.player1Panel.flagImage!.sprite!.textureId);
        Assert.Same(fighterFlag, screen.player2Panel.flagImage!.sprite);

        // A country this game does not know is shown with the neutral flag, not kept from the fighter.
        BattleScreenAdditions.ShowOnlineNames(screen, new Tatami.Fighting.Netplay.NetMatch { Country2 = "Atlantis" });
        // An unknown country gets the same texture as null, unlike an empty one, which changes
        // nothing.
        Assert.Equal(Tatami.Fighting.Art.FlagBook.Texture(null), screen.player2Panel.flagImage.sprite!.textureId);
    }

    [Fact]
    public void Toggling_the_picker_colours_the_country_and_a_hidden_editor_leaves_it_closed()
    {
        var menu = _w.Menu();
        menu.OpenProfile();
        var editor = menu.profilePanel!.GetComponentInChildren<CountrySelect>(true)!;
        editor.SelectCountry();
        Assert.True(CountrySelect.state);
        Assert.Equal(editor.SelectColor, editor.countryName!.color);
        // The open flag is static and would outlive the editor, so hiding the editor has to reset
        // it together with the colour.
        menu.CloseProfile();
        Assert.False(CountrySelect.state);
        Assert.Equal(editor.DeselectColor, editor.countryName.color);
    }

    [Fact]
    public void Stepping_the_picker_in_the_editor_chooses_the_country_it_comes_to_rest_on()
    {
        // Starting at index 0 makes two steps down end at index 2.
        GameStats.SetCurrentCountry(GI.instance!.countries()[0].countryName);
        var menu = _w.Menu();
        menu.OpenProfile();
        _w.Engine.RunFrames(2);
        var down = MenuWorld.Named<Button>(menu.profilePanel!, "Down");
        down.onClick.Invoke();
        // The choice is made where the picker comes to rest, so each step gets a second to settle
        // before the next one.
        _w.Wait(1.0);
        down.onClick.Invoke();
        _w.Wait(1.0);
        var expected = GI.instance.countries()[2].countryName;
        Assert.Equal(expected, GameStats.GetCurrentCountry());
        var editor = menu.profilePanel!.GetComponentInChildren<CountrySelect>(true)!;
        Assert.Equal(expected, editor.countryName!.text);
    }

    [Fact]
    public void The_information_panel_follows_the_hub_and_ignores_an_empty_fighter()
    {
        var holder = new GameObject("Info");
        // Kept inactive until characterInformation is assigned, so the listener wakes with its
        // panel in place.
        holder.SetActive(false);
        var panel = holder.AddComponent<CharacterInformation>();
        holder.AddComponent<ChangeCharacterInfo>().characterInformation = panel;
        holder.SetActive(true);
        var fighter = _w.Config.characters[3];
        Observer.ChangeCharacter(fighter);
        Assert.Same(fighter, panel.myInfo);
        // Closing a fighter card announces null, so the panel has to keep its last fighter instead
        // of emptying.
        Observer.ChangeCharacter(null);
        Assert.Same(fighter, panel.myInfo);
    }
}
