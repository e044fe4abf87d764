/*
 * Checks how the look choices kept in the settings store reach a fighter: at a battle launch, from
 * the profile panel and through CharacterCustomization directly. A choice is an index into a list
 * of options, with -1 for the fighter's own look. Tests write a choice or press a panel button,
 * then read the fighter's fields back, all within the MenuWorld that supplies the store, the
 * configuration and the menu.
 */
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Tests.Screens;

namespace Tatami.Game.Tests.Progress;

/// <summary>The look chosen in the profile: stepped and stored, painted on the player's fighter in battle, undone by "own".</summary>
public sealed class CharacterCustomizationTests : IDisposable
{
    private readonly MenuWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_choice_steps_through_own_and_each_option_and_round_again()
    {
        var seen = new List<int>();
        // The third argument is the number of options without "own", here four. Starting from -1,
        // six steps give 0 to 3, wrap to -1 and reach 0 again, so the single step back below
        // returns to -1.
        for (int i = 0; i < 6; i++) seen.Add(PlayerLook.Step(PlayerLook.HairKey, CharacterCustomization.HairStyles + 1, +1));
        Assert.Equal([0, 1, 2, 3, -1, 0], seen);
        Assert.Equal(-1, PlayerLook.Step(PlayerLook.HairKey, CharacterCustomization.HairStyles + 1, -1));
        _w.Store.SetInt(PlayerLook.FaceKey, 99); // a hand-edited value
        // An index outside the list reads as "own", so a bad stored number never picks a face that
        // does not exist.
        Assert.Equal(-1, PlayerLook.Face);
    }

    [Fact]
    public void The_player_fights_in_the_chosen_look_and_own_gives_the_fighter_back_its_look()
    {
        var c = _w.Config;
        var hero = c.yourCharacters[0];
        // Copied before the launch, because the launch writes the chosen look onto this same
        // fighter object.
        var original = (hero.skin, hero.HairType, hero.FaceType);
        _w.Store.SetInt(PlayerLook.SkinKey, 0);
        _w.Store.SetInt(PlayerLook.HairKey, 0);
        _w.Store.SetInt(PlayerLook.FaceKey, 2);
        GameStats.SetGameMode(Mode.Single);
        c.player1Character = hero;
        c.player2Character = c.characters[1];
        BattleLauncher.StartSingleMode();

        var look = FighterLook.From(hero);
        // The skin choice is looked up in the list of tones, while the hair and face choices are
        // themselves the type numbers.
        Assert.Equal((CharacterCustomization.SkinTones[0], 0, 2), (look.Skin, look.HairType, look.FaceType));
        Assert.True(hero.profilePictureBig > 0);
        int chosenPortrait = hero.profilePictureBig;

        // The fighter's fields now hold the chosen look, so the second launch has to bring back
        // values remembered from before the first.
        foreach (var key in new[] { PlayerLook.SkinKey, PlayerLook.HairKey, PlayerLook.FaceKey }) _w.Store.SetInt(key, -1);
        BattleLauncher.StartSingleMode();
        Assert.Equal(original, (hero.skin, hero.HairType, hero.FaceType));
        Assert.NotEqual(chosenPortrait, hero.profilePictureBig); // each look has its own portrait
    }

    [Fact]
    public void The_profile_editor_steps_the_look_and_shows_it()
    {
        var menu = _w.Menu();
        menu.OpenProfile();
        var next = MenuWorld.Named<Tatami.Engine.UI.Button>(menu.profilePanel!, "FaceNext");
        next.onClick.Invoke();
        // One press moves from -1 to 0. The label counts from one, and the fighter changes at
        // once, with no battle launched.
        Assert.Equal(0, PlayerLook.Face);
        Assert.Equal("1", MenuWorld.Named<Tatami.Engine.UI.Label>(menu.profilePanel!, "FaceValue").text);
        Assert.Equal(0, _w.Config.yourCharacters[0].FaceType);
    }

    [Fact]
    public void The_chosen_clothes_come_from_the_list_for_the_fighters_sex_and_own_gives_them_back()
    {
        var clothes = CharacterCustomization.Clothes;
        Assert.Same(clothes, ClothModification.instance);
        // The count is one past the last index and -1 is one before the first; both give null
        // instead of throwing.
        Assert.Null(clothes.GetMaleCloth(clothes.MaleCloth.Count));
        Assert.Null(clothes.GetFemaleBandanaCloth(-1));

        var menu = _w.Menu();
        menu.OpenProfile();
        MenuWorld.Named<Tatami.Engine.UI.Button>(menu.profilePanel!, "ClothNext").onClick.Invoke();
        MenuWorld.Named<Tatami.Engine.UI.Button>(menu.profilePanel!, "ClothNext").onClick.Invoke();
        // Two presses go from -1 through 0 to 1, which the loop below relies on as the stored
        // choice.
        Assert.Equal(1, PlayerLook.Cloth);
        Assert.Equal("2", MenuWorld.Named<Tatami.Engine.UI.Label>(menu.profilePanel!, "ClothValue").text);

        foreach (var sex in new[] { FighterSex.Male, FighterSex.Female })
        {
            var fighter = new CharacterInfo { characterName = "Cloth test " + sex, sex = sex };
            var own = (fighter.shorts, fighter.shortsColorR, fighter.shortsColorG, fighter.shortsColorB);
            CharacterCustomization.Instance.Show(fighter);
            // The same index 1 means a different garment for each sex, because each has its own
            // list.
            var want = sex == FighterSex.Female ? clothes.FemaleBandanaCloth[1] : clothes.MaleCloth[1];
            Assert.Equal((want.Pattern, want.ColorR, want.ColorG, want.ColorB),
                (fighter.shorts, fighter.shortsColorR, fighter.shortsColorG, fighter.shortsColorB));
            _w.Store.SetInt(PlayerLook.ClothKey, -1);
            CharacterCustomization.Instance.Show(fighter);
            Assert.Equal(own, (fighter.shorts, fighter.shortsColorR, fighter.shortsColorG, fighter.shortsColorB));
            // Puts the choice back for the next pass, which would otherwise start on "own" and
            // show no chosen clothes.
            _w.Store.SetInt(PlayerLook.ClothKey, 1);
        }
    }
}
