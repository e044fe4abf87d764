/*
 * Loads the real balance, country, fighter and achievement content from the assets folder and
 * checks rules that span several entries or files. Range tests look up single entries through
 * RangeOf and compare them across modes, so an edit to one mode can fail because of its relation
 * to another. The fighter roster is searched by Collect for country names that the country list
 * lacks. The last test feeds small faulty documents to the achievement parser and checks its
 * messages.
 */
using System.Text.Json;
using Tatami.Game.Progress;

namespace Tatami.Game.Tests.Progress;

/// <summary>The shipped career content loads and keeps the balance it promises.</summary>
public sealed class GameContentTests
{
    /// <summary>
    /// Loaded once and shared by the tests that read it, so it must be treated as read-only.
    /// </summary>
    private static readonly GameInfo Info = GameInfoLoader.Load(RepoFiles.Assets);

    /// <summary>
    /// First throws when the mode or characteristic is missing, so a gap in the content fails a
    /// test just as a bad value does.
    /// </summary>
    private static CharacteristicRange RangeOf(Mode mode, TypeOfCharacteristic c) =>
        Info.difficulties.modeCharacteristic.First(m => m.mode == mode).enemyCharactertistic.First(e => e.characteristic == c).value;

    [Fact]
    public void Every_mode_has_a_range_for_every_characteristic()
    {
        // Looping over the enums means that a new mode or characteristic needs a range in the
        // content before this passes.
        foreach (var mode in Enum.GetValues<Mode>())
            foreach (var c in Enum.GetValues<TypeOfCharacteristic>())
                Assert.True(RangeOf(mode, c).x < RangeOf(mode, c).y, $"{mode} {c}");
    }

    [Fact]
    public void The_tournaments_get_harder_in_turn_and_single_fights_and_training_stay_gentle()
    {
        foreach (var c in Enum.GetValues<TypeOfCharacteristic>())
        {
            var t1 = RangeOf(Mode.Tournament1, c);
            var t2 = RangeOf(Mode.Tournament2, c);
            var t3 = RangeOf(Mode.Tournament3, c);
            // Both ends must rise strictly from one tournament to the next, though neighbouring
            // ranges may overlap.
            Assert.True(t1.x < t2.x && t2.x < t3.x && t1.y < t2.y && t2.y < t3.y, $"{c}: {t1} {t2} {t3}");
            Assert.True(RangeOf(Mode.Training, c).y <= t1.y, $"training {c}");
            // The strongest single opponent must stay below the weakest one of the last
            // tournament; training is only held to the top of the first tournament.
            Assert.True(RangeOf(Mode.Single, c).y < t3.x, $"single {c}");
            // Rating opponents start weaker than the last tournament and end above its strongest.
            Assert.True(RangeOf(Mode.Rating, c).x < t3.x && RangeOf(Mode.Rating, c).y >= t3.y, $"rating {c}");
        }
    }

    [Fact]
    public void Rating_opponents_grow_with_the_players_record()
    {
        var gi = new GI(Info);
        var rival = Fighters.Bot();
        // The world has to exist before the first GetCharacteristic call, since strengths and the
        // rating record are read from its store.
        var world = new ProgressWorld();
        try
        {
            float rookie = gi.GetCharacteristic(Mode.Rating, TypeOfCharacteristic.Health, rival);
            // The same rival with the same strength is measured twice, so the gain comes from the
            // record alone. Without a record he sits about 5% up the range; the record has to lift
            // his health by more than 30.
            world.Store.SetFloat("RatingWin", 30);
            world.Store.SetFloat("RatingLose", 5);
            float veteran = gi.GetCharacteristic(Mode.Rating, TypeOfCharacteristic.Health, rival);
            Assert.True(veteran > rookie + 30, $"{rookie} -> {veteran}");
        }
        finally
        {
            // This class keeps no world of its own, so the test disposes the one it made even when
            // an assertion fails.
            world.Dispose();
        }
    }

    [Fact]
    public void The_country_list_has_at_least_thirty_countries_and_the_default_profile_country()
    {
        Assert.True(Info.countries.Count >= 30);
        Assert.Contains(Info.countries, c => c.countryName == "USA");
    }

    [Fact]
    public void Every_fighter_comes_from_a_listed_country()
    {
        string path = Path.Combine(RepoFiles.Assets, "fighting", "fighters.json");
        Assert.True(File.Exists(path), "the fighter roster ships with the fighting content: " + path);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var names = Info.countries.Select(c => c.countryName).ToHashSet();
        var missing = new List<string>();
        Collect(doc.RootElement, names, missing);
        Assert.True(missing.Count == 0, "Countries of fighters missing from assets/game/countries.json (names must match exactly): " + string.Join(", ", missing.Distinct()));
    }

    /// <summary>
    /// Walks the whole JSON tree, so the check does not depend on how the roster is nested. A
    /// country property is compared with the names by exact case; one that is not a string is
    /// skipped. Repeats are collected and removed only for the message.
    /// </summary>
    private static void Collect(JsonElement e, HashSet<string> names, List<string> missing)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (p.NameEquals("country") || p.NameEquals("Country"))
                {
                    if (p.Value.ValueKind == JsonValueKind.String && !names.Contains(p.Value.GetString()!)) missing.Add(p.Value.GetString()!);
                }
                else Collect(p.Value, names, missing);
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray()) Collect(item, names, missing);
        }
    }

    [Fact]
    public void The_seven_achievements_each_pay_energy_and_name_their_texts()
    {
        var contents = AchievementContentLoader.Load(RepoFiles.Assets);

        // Compares order as well as content: one entry for each enum value, in enum order, with no
        // duplicates.
        Assert.Equal(Enum.GetValues<AchievementsType>(), contents.Select(c => c.achievementType));
        Assert.All(contents, c =>
        {
            Assert.InRange(c.Energy, 1, 5);
            // The text key is built from the enum name, for example
            // achievement_num1_ParticipationInOneFights_desc, so renaming an enum value means
            // renaming its text too.
            Assert.Equal("achievement_" + c.achievementType + "_desc", c.Description);
        });
    }

    /// <summary>
    /// The cases are a required achievement left out, a name outside the enum, and an energy of 0,
    /// which is not positive.
    /// </summary>
    [Theory]
    [InlineData("""{ "achievements": [] }""", "achievement num1_ParticipationInOneFights has no content")]
    [InlineData("""{ "achievements": [ { "achievementType": "num8_Nothing" } ] }""", "unknown achievementType \"num8_Nothing\"")]
    [InlineData("""{ "achievements": [ { "achievementType": "num1_ParticipationInOneFights", "Energy": 0 } ] }""", "achievement num1_ParticipationInOneFights: \"Energy\" must be a positive whole number")]
    public void Faulty_achievement_content_is_rejected(string json, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => AchievementContentLoader.Parse(json));
        Assert.Contains(message, error.Message);
    }
}
