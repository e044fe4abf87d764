namespace Tatami.Fighting.Netplay;

/// <summary>How a simulated link treats each datagram one way: a delay, a random spread around it, a share lost.</summary>
public readonly record struct LinkConditions(double DelayMs, double JitterMs, double LossPercent)
{
    /// <summary>No delay, no loss.</summary>
    public static LinkConditions Perfect => default;

    /// <summary>Half of <paramref name="roundTripMs"/> each way.</summary>
    public static LinkConditions RoundTrip(double roundTripMs, double jitterMs = 0, double lossPercent = 0) =>
        new(roundTripMs / 2, jitterMs, lossPercent);
}

/// <summary>
/// The seeded draws of a link: whether a datagram is lost and, if not, how long it travels. Its own random
/// numbers (xorshift64*), so a simulated network never shares the game's, and the same seed draws the same.
/// </summary>
internal struct LinkDice(int seed)
{
    private ulong _state = ((ulong)(uint)seed << 1 | 1UL) * 0x9E3779B97F4A7C15UL;

    /// <summary>False when the datagram is lost; else its travel time in milliseconds.</summary>
    public bool TryTravel(in LinkConditions c, out double delayMs)
    {
        delayMs = 0;
        if (c.LossPercent > 0 && NextDouble() * 100 < c.LossPercent) return false;
        double jitter = c.JitterMs > 0 ? (NextDouble() * 2 - 1) * c.JitterMs : 0;
        delayMs = Math.Max(0, c.DelayMs + jitter);
        return true;
    }

    private double NextDouble()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return ((_state * 2685821657736338717UL) >> 11) * (1.0 / (1UL << 53));
    }
}
