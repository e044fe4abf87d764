using Tatami.Game.Leaderboard;

namespace Tatami.Game.Progress;

/// <summary>
/// What one step of the career hands the next during a run of the game, in one place with one reset: the
/// verdict of the last battle and the rating result applied from it, the rival of the rating fight, the
/// refill countdown the pop-up shows, and whether each refill offer ended with a refill. Nothing here is
/// stored; a new launch starts it afresh.
/// </summary>
public static class CareerSession
{
    /// <summary>True when the player's fighter won the battle that ended last (a time-out loss with life left is a loss).</summary>
    public static bool LastBattleWon;

    /// <summary>The rating battle applied last, as the result screen shows it; null before the first.</summary>
    public static RatingResult? LastRating;

    /// <summary>
    /// The rival of the coming rating battle, as the rating menu shows it: a leaderboard player, or the computer
    /// fighter as itself when the leaderboard offered none. Kept until a rating battle against it is applied.
    /// </summary>
    public static PlayersInfo? RatingRival;

    /// <summary>The roster fighter who fights for <see cref="RatingRival"/> (its index in the framework's fighters; -1 before the first choice).</summary>
    public static int RivalFighter = -1;

    /// <summary>The refill countdown as the refill pop-up shows it (four spaced digits).</summary>
    public static string RefillCountdown = "";

    /// <summary>Whether the last visit of each refill offer ended with a refill.</summary>
    public static bool RefilledInRatingMenu, RefilledInMenuPopUp, RefilledInBattlePopUp, RefilledOnResult;

    static CareerSession() => ProgressPlatform.RegisterReset(Reset);

    private static void Reset()
    {
        LastBattleWon = false;
        LastRating = null;
        RatingRival = null;
        RivalFighter = -1;
        RefillCountdown = "";
        RefilledInRatingMenu = RefilledInMenuPopUp = RefilledInBattlePopUp = RefilledOnResult = false;
    }

    /// <summary>The rival of the coming rating battle, the one the menu shows (rated like the player when none was chosen).</summary>
    public static PlayersInfo Rival() => RatingRival ?? new PlayersInfo { rating = GameStats.GetRating(), place = int.MaxValue };
}
