/*
 * Checks that two fighters can be told apart by their looks. FighterLook.From turns a roster entry
 * into a look, and OutfitContrast.Resolve takes the first fighter's look and returns what the
 * second one wears. The tests run this over the whole roster, over a mirror match and over a pair
 * whose alternate colours clash too. The last one compares the looks as they are, without Resolve.
 */
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;

namespace Tatami.Fighting.Tests.Art;

public sealed class OutfitContrastTests
{
    /// <summary>
    /// Joins the three character lists of a freshly loaded config, so a character added to one of
    /// them is tested without further work here.
    /// </summary>
    private static List<CharacterInfo> Everyone()
    {
        var config = new FightingConfig();
        FightingContent.LoadInto(config);
        return [.. config.characters, .. config.yourCharacters, .. config.tutorialCharacters];
    }

    [Fact]
    public void Every_pairing_of_the_roster_mirror_matches_included_leaves_the_two_outfits_apart()
    {
        var all = Everyone();
        // Goes through ordered pairs, since only the second look gets changed: A against B and B
        // against A are separate cases, and A against A is the mirror match.
        foreach (var a in all)
        foreach (var b in all)
        {
            var one = FighterLook.From(a);
            var two = OutfitContrast.Resolve(one, FighterLook.From(b));
            Assert.True(OutfitContrast.Distance(one.MainColor, two.MainColor) >= OutfitContrast.Threshold,
                $"{a.characterName} against {b.characterName}: {one.MainColor} and {two.MainColor}");
        }
    }

    [Fact]
    public void A_mirror_match_changes_only_the_second_fighter_into_its_alternate_colours_and_a_distinct_pair_changes_nothing()
    {
        var all = Everyone();
        // Single throws if the name is missing or appears twice, so renaming this character in the
        // content breaks the test here.
        var kai = FighterLook.From(all.Single(c => c.characterName == "Kai Tamura"));
        var mirror = OutfitContrast.Resolve(kai, kai);
        Assert.Equal(kai.AltTop, mirror.TopColor);
        Assert.Equal(kai.AltShorts, mirror.Shorts);
        Assert.Equal(kai.Skin, mirror.Skin);
        // Only colours may change. Top is the cut of the garment and has to survive the swap.
        Assert.Equal(kai.Top, mirror.Top);

        var katya = FighterLook.From(all.Single(c => c.characterName == "Katya Volnova"));
        Assert.Equal(katya, OutfitContrast.Resolve(kai, katya));
    }

    [Fact]
    public void When_the_alternate_colours_clash_too_a_strong_colour_far_from_the_first_fighter_is_worn()
    {
        var teal = new Tatami.Engine.Rendering.Color32(0x2E, 0xC4, 0xB6);
        var one = FighterLook.Default with { Shorts = teal };
        // This alternate differs from the teal by only 40, 18 and 22 in red, green and blue, so
        // switching to it would not separate the two.
        var two = FighterLook.Default with { Shorts = teal, AltShorts = new(0x06, 0xD6, 0xA0) };
        var worn = OutfitContrast.Resolve(one, two);
        Assert.True(OutfitContrast.Distance(teal, worn.Shorts) >= OutfitContrast.Threshold);
    }

    [Fact]
    public void No_two_fighters_of_the_roster_share_outfit_cut_colours_and_skin_so_each_reads_apart_at_thumbnail_size()
    {
        var looks = Everyone().Select(c => (c.characterName, Look: FighterLook.From(c))).ToList();
        // Colours closer than this count as the same here. It is a limit of this test, separate
        // from OutfitContrast.Threshold.
        const float near = 60f;
        for (int i = 0; i < looks.Count; i++)
        for (int j = i + 1; j < looks.Count; j++)
        {
            var (a, b) = (looks[i].Look, looks[j].Look);
            // All seven traits must match for two looks to count as alike, so one clear
            // difference, such as the hair type, is enough to pass.
            bool alike = a.Top == b.Top && a.Bottom == b.Bottom && a.Female == b.Female
                && OutfitContrast.Distance(a.MainColor, b.MainColor) < near && OutfitContrast.Distance(a.Shorts, b.Shorts) < near
                && OutfitContrast.Distance(a.Skin, b.Skin) < near && a.HairType == b.HairType;
            Assert.False(alike, $"{looks[i].characterName} and {looks[j].characterName} look alike");
        }
    }
}
