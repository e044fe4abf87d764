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

    /// <summary>Index of the rating rival shown, in the leaderboard manager's opponents.</summary>
    public static int RivalIndex;

    /// <summary>The rating rival when the leaderboard offered none (a computer fighter, no online record).</summary>
    public static PlayersInfo? OfflineRival;

    /// <summary>The refill countdown as the refill pop-up shows it (four spaced digits).</summary>
    public static string RefillCountdown = "";

    /// <summary>Whether the last visit of each refill offer ended with a refill.</summary>
    public static bool RefilledInRatingMenu, RefilledInMenuPopUp, RefilledInBattlePopUp, RefilledOnResult;

    static CareerSession() => ProgressPlatform.RegisterReset(Reset);

    private static void Reset()
    {
        LastBattleWon = false;
        LastRating = null;
        RivalIndex = 0;
        OfflineRival = null;
        RefillCountdown = "";
        RefilledInRatingMenu = RefilledInMenuPopUp = RefilledInBattlePopUp = RefilledOnResult = false;
    }

    /// <summary>The rival of the coming rating battle: the leaderboard player shown, or the offline rival when there was none.</summary>
    public static PlayersInfo Rival()
    {
        var enemies = PlayerDataManager.instance?.enemies;
        if (enemies is { Count: > 0 } && RivalIndex >= 0 && RivalIndex < enemies.Count) return enemies[RivalIndex];
        return OfflineRival ?? new PlayersInfo { rating = GameStats.GetRating(), place = int.MaxValue };
    }
}
