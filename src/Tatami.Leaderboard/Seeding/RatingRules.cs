namespace Tatami.Leaderboard.Seeding;

/// <summary>The game's rating update, so that a rival's points, wins and losses look like those of a
/// player who really climbed the ladder. Rounding is to even on 32-bit floats, as in the game.</summary>
public static class RatingRules
{
    /// <summary>The rating after one game against an opponent rated <paramref name="opponent"/>.</summary>
    public static long Next(long rating, long wins, long loses, long opponent, bool won)
    {
        float w = wins;
        float l = loses;
        var k = w * w / (w * w + (l + 3) * (l + 3));
        if (won)
        {
            var gain = Math.Max(0f, MathF.Round((opponent - rating) / 5f));
            return rating + (long)gain + (long)MathF.Round(10f * k);
        }
        var loss = Math.Max(0f, MathF.Round((rating - opponent) / 10f));
        return Math.Max(0, rating - (long)loss - (long)MathF.Round(5f * k));
    }
}
