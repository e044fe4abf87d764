using System.Diagnostics;

namespace Tatami.Engine.Timing;

/// <summary>The real clock: a stopwatch for seconds, the operating system for the date-time.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    /// <inheritdoc />
    public double Seconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;

#pragma warning disable RS0030 // the clock is the one place that reads the system date-time
    /// <inheritdoc />
    public DateTime LocalNow => DateTime.Now;

    /// <inheritdoc />
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
