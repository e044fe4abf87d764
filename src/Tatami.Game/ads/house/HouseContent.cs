using System.Globalization;
using Tatami.Fighting.Config;
using Tatami.Game.Localization;
using Tatami.Game.Progress;
using Tatami.Game.Services;

namespace Tatami.Game.Ads.House;

/// <summary>
/// Picks what the desktop's own full-screen windows and banner say, from the player's progress: a tip on the
/// moves, the next tournament to win, the rating ladder, or an achievement still to earn. The kinds take
/// turns, so consecutive windows say different things.
/// </summary>
public static class HouseContent
{
    public const int TipCount = 4;

    private static int _turn;
    private static IReadOnlyList<AchievementContent>? _achievements;

    static HouseContent() => Tatami.Engine.Core.ProcessState.Register(() =>
    {
        _turn = 0;
        _achievements = null;
    });

    /// <summary>The next card in turn (kinds with nothing to say are skipped; tips always have something).</summary>
    public static HouseCard Next()
    {
        for (int tries = 0; tries < 4; tries++)
        {
            var kind = (HouseCardKind)(_turn++ % 4);
            if (Card(kind, _turn) is { } card) return card;
        }
        return Tip(_turn);
    }

    /// <summary>The card of <paramref name="kind"/>, or null when there is nothing to say of it now.</summary>
    public static HouseCard? Card(HouseCardKind kind, int variant = 0) => kind switch
    {
        HouseCardKind.Tip => Tip(variant),
        HouseCardKind.NextTournament => NextTournament(),
        HouseCardKind.RatingLadder => Rating(),
        HouseCardKind.Achievement => Achievement(variant),
        _ => null,
    };

    private static HouseCard Tip(int variant)
    {
        int n = ((variant % TipCount) + TipCount) % TipCount + 1;
        return new HouseCard(HouseCardKind.Tip, Localizator.GetString("house_tip_heading"),
            Localizator.GetString("house_tip_" + n.ToString(CultureInfo.InvariantCulture)));
    }

    private static HouseCard? NextTournament()
    {
        for (int t = 1; t <= 3; t++)
        {
            // A won tournament is not the next one, also after CONTINUE has cleared its bracket for another run.
            if (GameStats.GetTournamentState(t) == TournamentState.Win || GameStats.GetTournamentEverWon(t)) continue;
            string name = Tatami.Game.Screens.TournamentScreen.TournamentName(t - 1) is { Length: > 0 } n ? n : t.ToString(CultureInfo.InvariantCulture);
            return new HouseCard(HouseCardKind.NextTournament, Localizator.GetString("house_tournament_heading"),
                Localizator.GetString("house_tournament_text").Replace("{0}", name, StringComparison.Ordinal));
        }
        return null;
    }

    private static HouseCard Rating()
    {
        string rating = ((int)MathF.Round(GameStats.GetRating(), MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
        return new HouseCard(HouseCardKind.RatingLadder, Localizator.GetString("house_rating_heading"),
            Localizator.GetString("house_rating_text").Replace("{0}", rating, StringComparison.Ordinal));
    }

    private static HouseCard? Achievement(int variant)
    {
        var open = Achievements().Where(a => !GameStats.GetAchievementIsReceived(a.achievementType.ToString())).ToList();
        if (open.Count == 0) return null;
        var pick = open[((variant % open.Count) + open.Count) % open.Count];
        string text = Localizator.GetString("house_achievement_text")
            .Replace("{0}", Localizator.GetString(pick.Name), StringComparison.Ordinal)
            .Replace("{1}", Localizator.GetString(pick.Description), StringComparison.Ordinal)
            .Replace("{2}", pick.Energy.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return new HouseCard(HouseCardKind.Achievement, Localizator.GetString("house_achievement_heading"), text);
    }

    private static IReadOnlyList<AchievementContent> Achievements()
    {
        if (_achievements is not null) return _achievements;
        try
        {
            _achievements = AchievementContentLoader.Load(ServiceEnvironment.AssetsFolder);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            GameLog.Warning("House content: " + e.Message);
            _achievements = [];
        }
        return _achievements;
    }
}
