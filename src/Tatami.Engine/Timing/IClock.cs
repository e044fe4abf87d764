namespace Tatami.Engine.Timing;

/// <summary>
/// The one source of time: a monotonic seconds counter for frames and routines, and the calendar
/// date-time for stored deadlines. The window uses <see cref="SystemClock"/>; tests use
/// <see cref="ManualClock"/>.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since the clock started; never goes backwards.</summary>
    double Seconds { get; }

    /// <summary>The local calendar date-time (the game stores local-time ticks).</summary>
    DateTime LocalNow { get; }

    /// <summary>The UTC calendar date-time.</summary>
    DateTime UtcNow { get; }
}
