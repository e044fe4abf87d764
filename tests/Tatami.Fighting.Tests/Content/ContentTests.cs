/*
 * Checks the shipped data files and the way their parsers refuse bad ones. The first test loads
 * everything into a fresh configuration and holds it to the minimum the game needs. The others
 * take the real text of a file, damage one spot in memory and expect a FightingContentException
 * whose message names the fault, so each fixture text must keep matching the data files to the
 * letter. The last test damages a copied directory instead and loads it as a whole, to show that a
 * failed load leaves the configuration untouched.
 */
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Tests.Content;

public class ContentTests
{
    [Fact]
    public void Every_fighting_data_file_loads_and_holds_what_the_game_needs()
    {
        var config = new FightingConfig();
        FightingContent.LoadInto(config);

        Assert.True(config.characters.Count >= 32);
        Assert.True(config.yourCharacters.Count >= 3);
        Assert.NotEmpty(config.tutorialCharacters);
        Assert.All(config.yourCharacters, c => Assert.Equal(TypeOfPlayer.Player, c.typeOfPlayer));
        Assert.All(config.characters, c => Assert.Equal(TypeOfPlayer.Bot, c.typeOfPlayer));
        var all = config.characters.Concat(config.yourCharacters).Concat(config.tutorialCharacters).ToList();
        // Names must be unique across all three lists together, not just within each one.
        Assert.Equal(all.Count, all.Select(c => c.characterName).Distinct().Count());
        // Visible variety: no two computer fighters share the same look.
        Assert.Equal(config.characters.Count, config.characters
            .Select(c => (c.skin, c.shortsColorR, c.glovesColorR, c.HairType, c.hairColor, c.FaceType)).Distinct().Count());
        Assert.True(config.characters.Select(c => c.Country).Distinct().Count() >= 25);

        Assert.True(config.stages.Count >= 4);
        // The first four stages are fixed in this order; further ones may only follow them.
        Assert.Equal(["dojo", "harbour", "rooftop", "temple"], config.stages.Take(4).Select(s => s.theme));
        Assert.Equal(3, config.LanguageInUse.tournamentName.Count);

        // Skips the enum's lowest value and asks for a move for each of the others, so a new
        // MoveId needs an entry in the move file.
        foreach (var id in Enum.GetValues<MoveId>().Skip(1)) Assert.NotNull(FightingContent.Moves.Get(id));
        Assert.True(FightingContent.AiStyles.Count >= 4);
        Assert.True(config.characters.Select(c => c.aiStyle).Distinct().Count() >= 3);
        // Comparing the names catches a fighter whose style is not in the file and who would be
        // given another policy instead.
        Assert.All(all, c => Assert.Equal(c.aiStyle, FightingContent.PolicyFor(c).Name));
    }

    [Theory]
    [InlineData("\"blockChance\": 70", "\"blockChance\": 170", "blockChance 170 is outside 0..100")]
    [InlineData("\"name\": \"balanced\"", "\"name\": \"calm\"", "the \"balanced\" style is missing")]
    [InlineData("\"preferredRange\": 95", "\"preferredRange\": 0", "preferredRange must be greater than 0")]
    public void A_broken_style_file_is_refused(string find, string replace, string expected)
    {
        var text = File.ReadAllText(Path.Combine(FightingAssets.FindDirectory(), AiContent.FileName));
        // Without this check, a find text that no longer occurs would leave the file intact, and
        // the test would fail for want of an exception, hiding the real cause.
        Assert.Contains(find, text);
        // Replace changes every occurrence, so all styles sharing the value are broken at once;
        // the message is only searched for the expected part.
        var error = Assert.Throws<FightingContentException>(() => AiContent.Parse(text.Replace(find, replace)));
        Assert.Contains(expected, error.Message);
    }

    private static string Fighters() => File.ReadAllText(Path.Combine(FightingAssets.FindDirectory(), FighterContent.FileName));

    private static string Moves() => File.ReadAllText(Path.Combine(FightingAssets.FindDirectory(), MoveContent.FileName));

    /// <summary>
    /// Each row makes one edit, and the text to find includes the file's spacing, so reformatting
    /// the data breaks the row. Some faults come from a clash with what surrounds the edit: cutting
    /// active from 3 to 2 leaves three boxes for two frames, swapping 20 and 74 puts a box's left
    /// edge beyond its right one, and renaming one fighter repeats another's name. Where the
    /// expected part is a single word, such as cape or startup, only the offending property is
    /// checked.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFiles => new()
    {
        // file, text to find, its replacement, part of the expected message
        { "fighters", "\"height\": 177", "\"height\": 250", "height 250 cm is outside 160..200" },
        { "fighters", "\"hairType\": 1", "\"hairType\": 7", "hairType 7 is outside 0..3" },
        { "fighters", "\"skin\": \"#E0AC69\"", "\"skin\": \"beige\"", "skin \"beige\" is not a colour" },
        { "fighters", "\"name\": \"Lian Qiaofeng\"", "\"name\": \"Haruto Kaneshiro\"", "the name is used twice" },
        { "fighters", "\"country\": \"Japan\"", "\"country\": \"Japan\", \"cape\": true", "cape" },
        { "fighters", "\"sex\": \"female\", \"body\": \"light\", \"top\": \"sports\"", "\"sex\": \"female\", \"body\": \"light\", \"top\": \"none\"", "a woman fighter needs a top" },
        { "fighters", "\"top\": \"gi\"", "\"top\": \"cape\"", "top \"cape\" is not one of none, gi, tank, sports, rashguard" },
        { "fighters", "\"body\": \"heavy\"", "\"body\": \"huge\"", "body \"huge\" is not one of light, middle, heavy" },
        { "fighters", "\"hands\": \"wraps\"", "\"hands\": \"bare\"", "hands \"bare\" is not one of gloves, wraps" },
        { "fighters", "\"topColors\": [\"#F4F1EA\", \"#9B2226\"]", "\"topColors\": [\"#F4F1EA\"]", "topColors must hold two colours" },
        { "fighters", "\"alt\": [", "\"alt\": [\"#FFFFFF\", ", "alt must hold three colours" },
        { "fighters", "\"belt\": \"#1B1B1B\"", "\"belt\": \"black\"", "belt \"black\" is not a colour" },
        { "moves", "\"startup\": 4, \"active\": 3", "\"startup\": 4, \"active\": 2", "one box per active frame" },
        { "moves", "\"id\": \"Super\"", "\"id\": \"Sweep\"", "unknown move id \"Sweep\"" },
        { "moves", "\"cancelInto\": [\"Super\"]", "\"cancelInto\": [\"Fireball\"]", "cancelInto names an unknown move \"Fireball\"" },
        { "moves", "[20, 118, 74, 142]", "[74, 118, 20, 142]", "has no area" },
        { "moves", "\"knockback\": 4,", "\"knockback\": -4,", "move StandPunch: knockback, blockPush, launch and advance cannot be negative" },
        { "moves", "\"friction\": 0.6", "\"friction\": 0", "rules.friction must be greater than 0" },
        { "moves", "\"startup\": 4, \"active\": 3", "\"startup\": \"four\", \"active\": 3", "startup" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_a_message_naming_the_fault(string file, string find, string replace, string expected)
    {
        string text = file == "fighters" ? Fighters() : Moves();
        // Only the first occurrence is changed, unlike in the style test, so exactly one fighter
        // or move is at fault. Ordinal comparison keeps the match independent of the machine's
        // culture.
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"fixture text {find} not found");
        // Joins what stands before the match, the replacement, and what follows the match.
        string broken = text[..at] + replace + text[(at + find.Length)..];
        var error = Assert.Throws<FightingContentException>(() =>
        {
            if (file == "fighters") FighterContent.Parse(broken);
            else MoveContent.Parse(broken);
        });
        // The prefix tells whoever edits the data which file to open, so it must come first in the
        // message.
        Assert.StartsWith(file + ".json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_missing_move_is_refused()
    {
        string text = Moves();
        // Relies on the file's line breaks and six-space indent, which also make sure that the
        // start of the move object is found and not a cancelInto entry naming Super.
        int at = text.IndexOf("{\n      \"id\": \"Super\"", StringComparison.Ordinal);
        Assert.True(at > 0);
        // Cut the last move (the super) out of the list.
        string broken = text[..text.LastIndexOf(',', at)] + "\n  ]\n}\n";
        var error = Assert.Throws<FightingContentException>(() => MoveContent.Parse(broken));
        Assert.Contains("move Super is missing", error.Message);
    }

    [Fact]
    public void Too_few_stages_are_refused()
    {
        // The one stage is complete and its colours are well formed, so the count is the only
        // thing left to refuse.
        var text = "{ \"stages\": [ { \"name\": \"Dojo\", \"theme\": \"dojo\", \"skyTop\": \"#000000\", \"skyBottom\": \"#000000\", \"far\": \"#000000\", \"near\": \"#000000\", \"floor\": \"#000000\", \"floorLine\": \"#000000\", \"accent\": \"#000000\", \"ambient\": \"#000000\" } ] }";
        var error = Assert.Throws<FightingContentException>(() => StageContent.Parse(text));
        Assert.Contains("at least 4 stages", error.Message);
    }

    /// <summary>
    /// A null content deletes the file, anything else overwrites it. For the cut-off languages file
    /// only the file name is expected, because the rest of the message depends on the parser.
    /// </summary>
    [Theory]
    [InlineData("stages.json", null, "stages.json: cannot be read")]
    [InlineData("ai.json", "{ \"styles\": [ { \"name\": \"balanced\", \"blockChance\": 101 } ] }", "ai.json: style \"balanced\": blockChance 101 is outside 0..100")]
    [InlineData("languages.json", "{ \"languages\": [ ", "languages.json: ")]
    public void A_missing_or_broken_file_leaves_the_configuration_as_it_was(string file, string? content, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("tatami-content-");
        try
        {
            // All files are copied first, so the one damaged below is the only reason for the load
            // to fail.
            foreach (var source in Directory.GetFiles(FightingAssets.FindDirectory()))
                File.Copy(source, Path.Combine(dir.FullName, Path.GetFileName(source)));
            if (content is null) File.Delete(Path.Combine(dir.FullName, file));
            else File.WriteAllText(Path.Combine(dir.FullName, file), content);
            var config = new FightingConfig();
            // A marker that is not in the data: finding the same instance alone in the list
            // afterwards proves the list was neither replaced nor added to.
            var before = new CharacterInfo { characterName = "Kept" };
            config.characters = [before];

            var error = Assert.Throws<FightingContentException>(() => FightingContent.LoadInto(config, dir.FullName));
            Assert.StartsWith(expected, error.Message);
            Assert.Same(before, Assert.Single(config.characters));
            // The stages must be empty in every case, including those where stages.json itself is
            // intact and another file fails.
            Assert.Empty(config.stages);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
