/*
 * Starts the game headless with the QuickFight option and reads the fight it set up from
 * FightingFramework.Config, without playing it. One test checks that player 1 takes look and name
 * from the stored profile. The other checks that player 2's input interval lies within the limits
 * GI gives for a single fight.
 */
using Tatami.Engine.Storage;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Progress;

/// <summary>The command line's quick fight is the menu's random fight: the player's look and name, and the computer's pace.</summary>
public sealed class QuickFightLookTests
{
    [Fact]
    public void A_quick_fight_from_the_command_line_fights_in_the_profiles_look_and_name()
    {
        // The look is stored before the game is built, because the fight is already set up when
        // the constructor returns.
        var store = new InMemorySettingsStore();
        store.SetInt(PlayerLook.SkinKey, 5);
        store.SetInt(PlayerLook.HairKey, 0);
        store.SetInt(PlayerLook.FaceKey, 3);
        store.SetInt(PlayerLook.ClothKey, 2);

        using var game = new HeadlessGame(new GameOptions { QuickFight = true }, new GameHost { Settings = store });

        var c = FightingFramework.Config;
        Assert.Equal(GameMode.SingleGame, c.gameMode);
        var hero = c.player1Character!;
        Assert.Same(c.yourCharacters[0], hero);
        var look = FighterLook.From(hero);
        Assert.Equal((CharacterCustomization.SkinTones[5], 0, 3), (look.Skin, look.HairType, look.FaceType));
        // The cloth index 2 points into a different table for each sex, so the expected cloth
        // follows the hero's sex.
        var cloth = hero.sex == FighterSex.Female ? CharacterCustomization.Clothes.FemaleBandanaCloth[2] : CharacterCustomization.Clothes.MaleCloth[2];
        Assert.Equal((cloth.Pattern, cloth.ColorR), (hero.shorts, hero.shortsColorR));
        Assert.Equal(GameStats.GetCurrentName(), hero.displayName);
    
    }

    [Fact]
    public void A_quick_fight_from_the_command_line_meets_the_computer_at_the_single_fights_pace()
    {
        using var game = new HeadlessGame(new GameOptions { QuickFight = true });

        var c = FightingFramework.Config;
        Assert.Equal(Mode.Single, GameStats.gameMode);
        // A pace in the single fight's range of speeds, not the framework's own (far sharper) default.
        var gi = GI.instance!;
        // The interval is one over the speed, so the lowest speed gives the longest interval: a
        // speed of 4 would mean 0.25. That is why quickest, from the highest speed, is the lower
        // bound below.
        float slowest = 1f / gi.MinValue(Mode.Single, TypeOfCharacteristic.Speed);
        float quickest = 1f / gi.MaxValue(Mode.Single, TypeOfCharacteristic.Speed);
        Assert.InRange(c.player2Controls.aiInputInterval, quickest, slowest);
        Assert.NotInRange(new FightingConfig().player2Controls.aiInputInterval, quickest, slowest);
    }
}
