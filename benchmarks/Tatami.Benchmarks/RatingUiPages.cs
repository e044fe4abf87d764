using System.Globalization;
using Tatami.Game.Leaderboard;
using Tatami.Game.Progress;

namespace Tatami.Benchmarks;

/// <summary>What the rating pages of the "ui" suite need before they show: a loaded leaderboard, as the rating
/// button would have left it (twenty rivals for the menu, a hundred rows for the table).</summary>
internal static class RatingUiPages
{
    public static void PrepareMenu()
    {
        var manager = LeaderboardManager.Manager;
        manager.playerInfo = Players(20);
        manager.enemies = manager.playerInfo;
        GameStats.SetGameMode(Mode.Rating);
        GameStats.SetNewPlace(3);
        GameStats.SetCurrentHP(0.6f);
    }

    public static void PrepareTable()
    {
        LeaderboardManager.Client.maxInTable = 100;
        PlayerDataManager.DeviceId = static () => "rival-42";
        var manager = LeaderboardManager.Manager;
        manager.playerInfo = Players(100);
        manager.tables = manager.playerInfo;
        GameStats.SetGameMode(Mode.Rating);
    }

    private static List<PlayersInfo> Players(int count) =>
        Enumerable.Range(0, count).Select(i => new PlayersInfo
        {
            UID = "rival-" + i.ToString(CultureInfo.InvariantCulture),
            name = "Rival " + i.ToString(CultureInfo.InvariantCulture),
            country = (i % 3) switch { 0 => "Japan", 1 => "Brazil", _ => "Germany" },
            rating = 2000 - 17 * i,
            place = i + 1,
        }).ToList();
}
