using System.Globalization;
using System.Numerics;
using Tatami.Engine.Scenes;
using Tatami.Game.Leaderboard;
using Tatami.Game.Progress;
using Tatami.Game.Screens;

namespace Tatami.Desktop.Gallery;

/// <summary>
/// The gallery's pages of the rating ladder, each built by its own layout: the rating menu against a rival,
/// the leaderboard table with the player's row, a won battle's result, the refill pop-ups over the menu and
/// over a battle, and the waiting and
/// no-internet overlays. The pages show a made-up table (nothing is loaded or written) and an in-memory record.
/// </summary>
public static class RatingGalleryPage
{
    public static IEnumerable<GameObject> Build(RectTransform parent)
    {
        Prepare();
        yield return GalleryPage.Of(parent, RatingMenuLayout.Build());
        yield return GalleryPage.Of(parent, RatingLayout.Build());
        var result = ResultLayout.Build();
        var screen = result.GetComponent<ResultScreen>()!;
        var page = GalleryPage.Of(parent, result);
        screen.ShowResult(won: true, ratingBefore: 1541, placeBefore: 9);
        yield return page;
        RatingMenuScreen.timeRemain = "0     7       3     0";
        yield return GalleryPage.Of(parent, RefillHealthMenuLayout.Build());
        yield return GalleryPage.Of(parent, RefillHealthGameLayout.Build());
        WaitingScreen.waitingPhrase = Tatami.Game.Localization.Localizator.GetString("Searching of an opponent");
        yield return GalleryPage.Of(parent, WaitingLayout.Build());
        yield return GalleryPage.Of(parent, NoInternetLayout.Build());
    }

    private static void Prepare()
    {
        var manager = LeaderboardManager.Manager;
        PlayerDataManager.DeviceId = static () => "gallery-player";
        var names = new[] { "Aiko Mori", "Bruno Costa", "Чэнь Цзин", "Léa Martin", "황도윤", "Omar Haddad", "Sofia Rossi", "Jonas Berg" };
        var countries = new[] { "Japan", "Brazil", "China", "France", "South Korea", "Egypt", "Italy", "Sweden" };
        var players = new List<PlayersInfo>();
        for (int i = 0; i < 24; i++)
        {
            bool me = i == 6;
            players.Add(new PlayersInfo
            {
                UID = me ? "gallery-player" : "gallery-rival-" + i.ToString(CultureInfo.InvariantCulture),
                name = me ? "Kenji" : names[i % names.Length],
                country = me ? "Japan" : countries[i % countries.Length],
                rating = 1800 - 37 * i,
                place = i + 1,
                isPlayer = me,
            });
        }
        manager.playerInfo = players;
        manager.tables = players.GetRange(0, 20);
        manager.enemies = players.Where(p => !p.isPlayer).ToList();
        GameStats.SetGameMode(Mode.Rating);
        GameStats.SetRating(1578);
        GameStats.SetPlace(7);
        GameStats.SetNewPlace(2);
        GameStats.SetCurrentHP(0.6f);
        GameStats.SetRatingWin(12);
        GameStats.SetRatingLose(5);
        var c = Tatami.Fighting.Config.FightingFramework.Config;
        if (c.yourCharacters.Count > 0)
        {
            c.player1Character = c.yourCharacters[0];
            c.player1Character.lifePoints = 100;
            c.player1Character.currentLifePoints = 60;
        }
    }
}
