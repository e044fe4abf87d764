/*
 * Turns each event into one Info log entry, wrapped in a shared format.
 */
using System.Text;
using Tatami.Engine.Logging;

namespace ZenoDev.AnalyticsBridge;

/// <summary>Writes the events to the application log (until the analytics component has started).</summary>
public sealed class ZenoAnalytics : IAnalyticsLogger
{
    private const string Format = "[<color=green>Analytics</color>]:{0}";

    public void LogEvent(string eventName) => Log.Info(string.Format(Format, eventName));

    public void LogEventWithData(string eventName, IDictionary<string, string> data)
    {
        var entries = new StringBuilder();
        foreach (var (key, value) in data) entries.Append(key).Append(" - ").Append(value).Append('\n');
        // Names and values enter both Format calls as arguments, never as the format string, so
        // braces inside them are not read as placeholders.
        Log.Info(string.Format(Format, string.Format("eventName : {0};\ndata : {1};", eventName, entries)));
    }
}
