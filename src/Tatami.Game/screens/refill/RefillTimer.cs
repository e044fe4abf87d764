using System.Globalization;
using Tatami.Engine.Storage;
using Tatami.Game.Progress;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Game.Screens;

/// <summary>
/// The rating mode's refill deadline under the settings key "Timer" (decimal ticks of the local time) and
/// what every refill does to it: the deadline moves to now and the zero-health period ends, so the next
/// period starts a deadline of its own.
/// </summary>
public static class RefillTimer
{
    /// <summary>The stored deadline, or <paramref name="now"/> when none (or an unreadable one) is stored.</summary>
    public static DateTime Deadline(DateTime now)
    {
        var text = Settings.Store.GetString(RatingMenuScreen.TimerKey, "");
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
               && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Local)
            : now;
    }

    public static void Store(DateTime deadline) =>
        Settings.Store.SetString(RatingMenuScreen.TimerKey, deadline.Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>After a refill: the deadline is now and the zero-health period is over.</summary>
    public static void Restart()
    {
        Store(EngineTime.Now);
        GameStats.SetTimerReview(false);
    }
}
