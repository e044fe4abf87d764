using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>One rule for "no health left", so the fight button, the refill overlay and the refill timer never disagree.</summary>
public static class ZeroHealth
{
    /// <summary>Fractions closer to 0 than this count as no health.</summary>
    public const float Threshold = 0.001f;

    /// <summary>True when the fraction counts as no health.</summary>
    public static bool Is(float fraction) => MathF.Abs(fraction) < Threshold;

    /// <summary>True when the player's carried health counts as none.</summary>
    public static bool Player() => Is(GameStats.GetCurrentHP(true));
}
