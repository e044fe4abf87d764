using Tatami.Engine.Storage;

namespace Tatami.Game.Screens;

/// <summary>
/// Which tournament screen the game shows: the sixteen-fighter bracket (0, the default) or the ladder of four
/// opponents (1). Stored under "tournament_view"; every reader and writer goes through here so that an odd
/// stored value (hand-edited settings, an older build) always reads as the bracket.
/// </summary>
public static class TournamentViewSetting
{
    public const string KEY = "tournament_view";

    /// <summary>The bracket screen.</summary>
    public const int Bracket = 0;

    /// <summary>The ladder screen.</summary>
    public const int Ladder = 1;

    /// <summary>The stored view: <see cref="Ladder"/> when 1 is stored, else <see cref="Bracket"/>.</summary>
    public static int Get() => Settings.GetInt(KEY, Bracket) == Ladder ? Ladder : Bracket;

    /// <summary>Stores the view; anything but <see cref="Ladder"/> stores the bracket.</summary>
    public static void Set(int value) => Settings.SetInt(KEY, value == Ladder ? Ladder : Bracket);
}
