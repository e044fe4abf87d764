using System.Globalization;
using Tatami.Leaderboard.Validation;

namespace Tatami.Leaderboard.Seeding;

/// <summary>Makes the computer rivals a new table starts with. Each rival gets a skill (its chance to win
/// a game) and a target rating, both growing along the population, and then plays games through the
/// game's own rating rule, against opponents near its rating, until it reaches the target. So points,
/// wins and losses always agree, and the ladder has players at every level from a first-day beginner to
/// a long-time expert.</summary>
public static class RivalGenerator
{
    private const double TopRating = 3200;
    private const int LongestCareer = 5000;

    /// <summary>The text form the records' dates are written in (the invariant general date and time).</summary>
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    public static IReadOnlyList<UserRecord> Generate(RivalCatalog catalog, int count, int seed, DateTimeOffset now)
    {
        var random = new Random(seed);
        var rivals = new List<UserRecord>(Math.Max(0, count));
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            // Regions take turns so that every script shows up at every level.
            var region = catalog.Regions[i % catalog.Regions.Count];
            var level = (i + 0.5) / count;
            var skill = 0.4 + 0.5 * level;
            var target = (long)Math.Round(TopRating * Math.Pow(level, 1.5));
            long rating = 0, wins = 0, loses = 0;
            // Even the newest rival has played a game or two.
            for (var game = 0; game < LongestCareer && (rating < target || game < 2); game++)
            {
                var won = random.NextDouble() < skill;
                var opponent = Math.Max(0, rating + random.Next(-100, 101));
                rating = RatingRules.Next(rating, wins, loses, opponent, won);
                if (won)
                {
                    wins++;
                }
                else
                {
                    loses++;
                }
            }
            string id;
            do
            {
                id = NewId(random);
            }
            while (!ids.Add(id));
            var name = region.FullName(Pick(random, region.GivenNames), Pick(random, region.FamilyNames));
            var lastPlayed = now - TimeSpan.FromMinutes(random.Next(0, 7 * 24 * 60));
            rivals.Add(new UserRecord(id, name, Pick(random, region.Countries), wins, loses,
                Math.Min(rating, RecordValidator.MaxNumber), FormatDate(lastPlayed)));
        }
        return rivals;
    }

    /// <summary>One more game for a rival: it wins about as often as its record says it does, against
    /// someone near its rating. This is what keeps a local table from standing still.</summary>
    public static UserRecord PlayOneGame(UserRecord rival, Random random, DateTimeOffset now)
    {
        var skill = (rival.NumberOfWins + 1.0) / (rival.NumberOfWins + rival.NumberOfLoses + 2.0);
        var won = random.NextDouble() < skill;
        var opponent = Math.Max(0, rival.Rating + random.Next(-100, 101));
        var rating = Math.Min(RecordValidator.MaxNumber,
            RatingRules.Next(rival.Rating, rival.NumberOfWins, rival.NumberOfLoses, opponent, won));
        return rival with
        {
            Rating = rating,
            NumberOfWins = Math.Min(RecordValidator.MaxNumber, rival.NumberOfWins + (won ? 1 : 0)),
            NumberOfLoses = Math.Min(RecordValidator.MaxNumber, rival.NumberOfLoses + (won ? 0 : 1)),
            Date = FormatDate(now),
        };
    }

    public static string FormatDate(DateTimeOffset time) =>
        time.UtcDateTime.ToString(DateFormat, CultureInfo.InvariantCulture);

    private static string NewId(Random random)
    {
        // Shaped like the game's own installation ids, so rivals look like any other player.
        Span<byte> bytes = stackalloc byte[16];
        random.NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes).ToString("D");
    }

    private static string Pick(Random random, IReadOnlyList<string> items) => items[random.Next(items.Count)];
}
