namespace Tatami.Engine.Timing;

/// <summary>
/// A clock that moves only when told to: tests advance it by seconds, and may set the calendar date-time
/// (for example to jump a day ahead for a refill deadline). Advancing moves both the seconds and the
/// date-time; setting the date-time leaves the seconds alone, as changing the system clock would.
/// </summary>
public sealed class ManualClock : IClock
{
    /// <summary>Creates a clock at <paramref name="localNow"/> (default 2026-01-01 12:00 local).</summary>
    public ManualClock(DateTime? localNow = null, TimeSpan? utcOffset = null)
    {
        LocalNow = localNow ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
        UtcOffset = utcOffset ?? TimeSpan.Zero;
    }

    /// <inheritdoc />
    public double Seconds { get; private set; }

    /// <inheritdoc />
    public DateTime LocalNow { get; set; }

    /// <summary>Local time minus UTC.</summary>
    public TimeSpan UtcOffset { get; set; }

    /// <inheritdoc />
    public DateTime UtcNow => DateTime.SpecifyKind(LocalNow - UtcOffset, DateTimeKind.Utc);

    /// <summary>Moves time forward by <paramref name="seconds"/> (negative values are ignored).</summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0)) return;
        Seconds += seconds;
        LocalNow = LocalNow.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
    }
}
