/*
 * Checks generated rivals: they pass record validation, spread over scripts and ratings, have
 * points that fit their wins, and drift by one game at a time. One population of 200, built once
 * from seed 42 and a fixed time, is shared by the tests that inspect it, so their thresholds are
 * judged against repeatable data. The rating rule, the catalog parser and a drift step on a
 * running server are tested with inputs of their own.
 */
using System.Text;
using System.Text.RegularExpressions;
using Tatami.Leaderboard.Seeding;
using Tatami.Leaderboard.Validation;

namespace Tatami.Leaderboard.Tests;

public sealed class RivalTests
{
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 1, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Static initializers run in textual order, so this must stay below Now; above it, the
    /// generator would receive the default date.
    /// </summary>
    private static readonly IReadOnlyList<UserRecord> Population = RivalGenerator.Generate(RivalCatalog.Load(), 200, 42, Now);

    [Fact]
    public void Every_rival_is_a_record_a_player_could_have_written()
    {
        Assert.Equal(200, Population.Count);
        Assert.Equal(200, Population.Select(r => r.Uid).Distinct().Count());
        foreach (var rival in Population)
        {
            Assert.True(Guid.TryParse(rival.Uid, out _), rival.Uid);
            // A round trip: the rival is written as JSON and read back by the validator under its
            // own id. Equality shows that validation changed nothing, such as trimming a name.
            Assert.Equal(rival, RecordValidator.Validate(rival.ToJson(), rival.Uid, out var error));
            Assert.Equal("", error);
        }
    }

    [Theory]
    [InlineData("English", @"^[A-Za-z]+ [A-Za-z]+$")]
    [InlineData("German", @"^\p{IsBasicLatin}*[\p{L} ]+$")]
    [InlineData("Russian", @"^\p{IsCyrillic}+ \p{IsCyrillic}+$")]
    [InlineData("Chinese", @"^\p{IsCJKUnifiedIdeographs}{2,3}$")]
    [InlineData("Japanese", @"^[\p{IsCJKUnifiedIdeographs}\p{IsHiragana}\p{IsKatakana}々]{2,6}$")]
    [InlineData("Korean", @"^\p{IsHangulSyllables}{3}$")]
    public void Names_are_written_in_the_script_of_their_region(string language, string pattern)
    {
        var region = RivalCatalog.Load().Regions.Single(r => r.Language == language);
        // The pattern filters names rather than judging each one, so a name that does not match is
        // only left out of the count. The script passes when at least ten rivals from the region's
        // countries match.
        var names = Population.Where(r => region.Countries.Contains(r.Country) && Regex.IsMatch(r.Name, pattern)).ToList();

        Assert.True(names.Count >= 10, $"{language}: {names.Count} names");
    }

    [Fact]
    public void The_population_covers_the_ten_languages_and_each_level_of_the_ladder()
    {
        Assert.Equal(["English", "German", "Spanish", "French", "Chinese", "Japanese", "Russian", "Korean", "Italian", "Portuguese"],
            RivalCatalog.Load().Regions.Select(r => r.Language));
        var ratings = Population.Select(r => r.Rating).Order().ToArray();
        Assert.True(ratings[0] <= 10, $"lowest {ratings[0]}");
        Assert.True(ratings[^1] >= 3000, $"highest {ratings[^1]}");
        // The game looks for opponents within 100 points either side: there must be some at every level.
        for (var rating = 0L; rating <= ratings[^1]; rating += 25)
        {
            // The lower bound stops at 1, so a rival with 0 points does not count as an opponent.
            // At rating 0 the window is 1 to 100; at 500 it is 400 to 600.
            var low = Math.Max(1, rating - 100);
            Assert.Contains(ratings, r => r >= low && r <= rating + 100);
        }
    }

    [Fact]
    public void Points_wins_and_losses_agree()
    {
        var byRating = Population.OrderBy(r => r.Rating).ToList();
        // Averages each rival's own win share, so 3 wins and 1 loss count as 0.75 however many
        // games others played. The floor of 1 gives a rival without games a share of 0; dividing 0
        // by 0 would turn the whole average into NaN.
        double Share(IEnumerable<UserRecord> group) =>
            group.Average(r => (double)r.NumberOfWins / Math.Max(1, r.NumberOfWins + r.NumberOfLoses));

        foreach (var rival in Population)
        {
            // A win gains at most 10 points plus a fifth of a 100-point gap.
            Assert.True(rival.Rating <= 30 * rival.NumberOfWins, $"{rival.Name}: {rival.Rating} points from {rival.NumberOfWins} wins");
        }
        // Forty is a fifth of the 200 rivals, so the two groups cannot overlap.
        var (top, bottom) = (byRating.TakeLast(40).ToList(), byRating.Take(40).ToList());
        Assert.True(Share(top) > Share(bottom) + 0.2, $"win share {Share(top):0.00} at the top, {Share(bottom):0.00} at the bottom");
        Assert.True(top.Average(r => r.NumberOfWins) > 5 * bottom.Average(r => r.NumberOfWins),
            $"wins {top.Average(r => r.NumberOfWins)} at the top, {bottom.Average(r => r.NumberOfWins)} at the bottom");
    }

    [Fact]
    public void The_same_seed_makes_the_same_population()
    {
        // Compares the two lists element by element, so order matters too. The next check needs
        // only the first id to show that the seed has an effect.
        Assert.Equal(Population, RivalGenerator.Generate(RivalCatalog.Load(), 200, 42, Now));
        Assert.NotEqual(Population[0].Uid, RivalGenerator.Generate(RivalCatalog.Load(), 200, 43, Now)[0].Uid);
    }

    /// <summary>
    /// The loss rows cost a tenth of the gap: 100 against 50 loses 5. In the 125 against 100 row
    /// the change is rounded, not the new rating: 2.5 becomes 2 and leaves 123, whereas rounding
    /// 122.5 to even would give 122.
    /// </summary>
    [Theory]
    // rating, wins, losses, opponent, won, expected
    [InlineData(100, 0, 0, 150, true, 110)]   // a fifth of the gap, no record bonus yet
    [InlineData(100, 3, 0, 100, true, 105)]   // k = 9 / 18: half of 10
    [InlineData(200, 0, 0, 100, true, 200)]   // beating a weaker player gains nothing
    [InlineData(100, 0, 0, 50, false, 95)]
    [InlineData(125, 0, 0, 100, false, 123)]  // 2.5 rounds to the even 2
    [InlineData(2, 10, 0, 0, false, 0)]       // never below zero
    public void Ratings_move_by_the_game_s_rule(long rating, long wins, long loses, long opponent, bool won, long expected)
    {
        Assert.Equal(expected, RatingRules.Next(rating, wins, loses, opponent, won));
    }

    [Fact]
    public void A_drifting_rival_plays_one_game()
    {
        // One generator serves the whole loop, so each game continues the same random sequence,
        // and the fixed seed makes a failure repeatable.
        var random = new Random(7);
        foreach (var rival in Population.Take(50))
        {
            var next = RivalGenerator.PlayOneGame(rival, random, Now.AddHours(1));
            var won = next.NumberOfWins == rival.NumberOfWins + 1;

            Assert.Equal(1, next.NumberOfWins + next.NumberOfLoses - rival.NumberOfWins - rival.NumberOfLoses);
            // Equality is allowed on both sides: a win over a weaker player gains nothing, and a
            // loss cannot take a rating below zero.
            Assert.True(won ? next.Rating >= rival.Rating : next.Rating <= rival.Rating);
            Assert.Equal("12/23/2026 02:00:00", next.Date);
            Assert.Equal((rival.Uid, rival.Name, rival.Country), (next.Uid, next.Name, next.Country));
        }
    }

    [Fact]
    public async Task A_drift_step_changes_one_rival_and_the_served_table()
    {
        await using var server = await TestServer.StartAsync(rivals: 5);
        var before = (await server.GetAsync("/users.json")).Body.GetRawText();
        // The step is called directly, so the one-hour interval is never waited for. Reading the
        // table over HTTP before and after shows that the change reaches clients and not just the
        // store.
        var drift = new RivalDrift(server.Server.Store, TimeProvider.System, TimeSpan.FromHours(1), 3,
            Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);

        await drift.StepAsync(CancellationToken.None);

        var after = (await server.GetAsync("/users.json")).Body;
        Assert.NotEqual(before, after.GetRawText());
        Assert.Equal(5, after.EnumerateObject().Count());
    }

    [Fact]
    public void A_catalog_with_names_too_long_for_a_record_is_refused()
    {
        // The given name has 22 characters and the family name 17. Each fits the 32 allowed for a
        // record's name, but together they exceed it, so the parser has to judge the combination.
        var json = """{"regions":[{"language":"x","countries":["A"],"givenNames":["Bartholomew-Maximilian"],"familyNames":["Featherstonehaugh"]}]}""";

        var error = Assert.Throws<LeaderboardStartupException>(() => RivalCatalog.Parse(new MemoryStream(Encoding.UTF8.GetBytes(json))));

        Assert.Contains("longer than a record allows", error.Message);
    }
}
