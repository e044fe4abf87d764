namespace Tatami.Game.Progress;

/// <summary>The balance data of the career: the player's fighter values, the computer fighters' ranges per mode, the countries.</summary>
public sealed record GameInfo(MainInformation info, Difficulties difficulties, IReadOnlyList<Countryes> countries)
{
    /// <summary>No data at all: every characteristic reads as the neutral 1 and there are no countries.</summary>
    public static GameInfo Empty { get; } = new(new MainInformation([]), new Difficulties([]), []);
}
