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
