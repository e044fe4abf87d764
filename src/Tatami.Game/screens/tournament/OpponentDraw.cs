using Tatami.Engine;
using Tatami.Engine.Logging;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// The opponents of a tournament: drawn at random from the framework's fighters when the tournament starts,
/// stored as indices into that list, and read back on every later showing until the tournament is cleared.
/// </summary>
public static class OpponentDraw
{
    public const string NotEnoughFighters = "Не Хватает противников в этом турнире";

    /// <summary>
    /// Shuffles a copy of the fighter list by <paramref name="randomQuality"/> random swaps, keeps the first
    /// <paramref name="count"/> and stores their indices as tournament <paramref name="tournament"/>'s draw.
    /// Null (and the error logged) when the list is shorter than <paramref name="count"/>.
    /// </summary>
    public static List<CharacterInfo>? Draw(int tournament, int count, int randomQuality)
    {
        var all = FightingFramework.Config.characters;
        var list = new List<CharacterInfo>(all);
        if (list.Count < count)
        {
            Log.Error(NotEnoughFighters);
            return null;
        }
        for (int k = 0; k < randomQuality; k++)
        {
            int a = RandomService.Range(0, list.Count);
            int b = RandomService.Range(0, list.Count);
            (list[a], list[b]) = (list[b], list[a]);
        }
        list.RemoveRange(count, list.Count - count);
        for (int j = 0; j < all.Count; j++)
            for (int i = 0; i < list.Count; i++)
                if (ReferenceEquals(list[i], all[j])) GameStats.SetTournamentComparable(tournament, i, j);
        return list;
    }

    /// <summary>The stored draw of <paramref name="count"/> opponents (a stored index outside the list reads as the first fighter).</summary>
    public static List<CharacterInfo>? Load(int tournament, int count)
    {
        var all = FightingFramework.Config.characters;
        if (all.Count == 0)
        {
            Log.Error(NotEnoughFighters);
            return null;
        }
        var list = new List<CharacterInfo>(count);
        for (int i = 0; i < count; i++)
        {
            int j = GameStats.GetTournamentComparable(tournament, i);
            list.Add(all[j >= 0 && j < all.Count ? j : 0]);
        }
        return list;
    }

    /// <summary>Draws when the tournament has not been played yet, else loads the stored draw.</summary>
    public static List<CharacterInfo>? DrawOrLoad(int tournament, int count, int randomQuality) =>
        GameStats.GetTournamentState(tournament) == TournamentState.NotPlayed
            ? Draw(tournament, count, randomQuality)
            : Load(tournament, count);
}
