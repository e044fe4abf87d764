using Tatami.Game.Leaderboard;

namespace Tatami.Game.Progress;

/// <summary>
/// What a rating battle does to the player's record, applied once where the battle ends: the win or loss
/// counted, the new rating from the player's record and the rival's, the player re-ranked among the loaded
/// players (and uploaded), and the place change. The result screen shows what this hands it.
/// </summary>
public static class RatingOutcome
{
    public static RatingResult Apply(bool won)
    {
        float ratingBefore = GameStats.GetRating();
        float placeBefore = GameStats.GetPlace();

        var manager = LeaderboardManager.Manager;
        // Counts, rating and place are one change of the saves: a kill while they are written keeps all or none.
        ProgressPlatform.Store.Atomically(() =>
        {
            if (won) GameStats.SetRatingWin(GameStats.GetRatingWin() + 1f);
            else GameStats.SetRatingLose(GameStats.GetRatingLose() + 1f);

            GameStats.SetRating(manager.you(), CareerSession.Rival(), won);
            manager.SearchNewOpponent();
            // That rival has been fought: the next visit of the rating menu chooses another.
            CareerSession.RatingRival = null;
            CareerSession.RivalFighter = -1;

            int place = GameStats.GetPlace();
            if (place > manager.maxInTable) GameStats.SetNewPlace(0f);
            else GameStats.AddNewPlace(placeBefore - place);
        });

        var result = new RatingResult(won, ratingBefore, placeBefore);
        CareerSession.LastRating = result;
        return result;
    }
}
