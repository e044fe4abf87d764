namespace Tatami.Fighting.Ai;

/// <summary>
/// What computer opponents have learnt about the player, kept between battles for as long as the game says they
/// belong together: the battles of one tournament, the battles against one rating rival. The game names the
/// series in <see cref="Config.FightingConfig.aiMemoryKey"/>; the battle hands the lesson over at its end and takes
/// it back at the next start with the same name. Kept in memory only, for this run of the game.
/// </summary>
public static class AiMemory
{
    private static readonly Dictionary<string, OpponentHabits> Kept = new(StringComparer.Ordinal);

    /// <summary>Keeps what was learnt in the series <paramref name="key"/> (an empty key keeps nothing).</summary>
    public static void Keep(string? key, in OpponentHabits habits)
    {
        if (string.IsNullOrEmpty(key)) return;
        lock (Kept) Kept[key] = habits.ForNextBattle();
    }

    /// <summary>What was learnt so far in the series <paramref name="key"/>; false (and a blank) when nothing was.</summary>
    public static bool Recall(string? key, out OpponentHabits habits)
    {
        habits = default;
        if (string.IsNullOrEmpty(key)) return false;
        lock (Kept) return Kept.TryGetValue(key, out habits);
    }

    /// <summary>The series is over: what was learnt in it is dropped.</summary>
    public static void Forget(string? key)
    {
        if (string.IsNullOrEmpty(key)) return;
        lock (Kept) Kept.Remove(key);
    }

    /// <summary>Drops every series (a new game, tests).</summary>
    public static void ForgetAll()
    {
        lock (Kept) Kept.Clear();
    }

    /// <summary>The series name of tournament <paramref name="tournament"/>.</summary>
    public static string TournamentKey(int tournament) => "tournament:" + tournament.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The series name of the rating battles against <paramref name="rival"/>.</summary>
    public static string RivalKey(string? rival) => "rating:" + (rival ?? "");
}
