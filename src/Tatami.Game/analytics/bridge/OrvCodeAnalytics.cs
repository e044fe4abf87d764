/*
 * Forwards both kinds of event straight to the static EventManager, keeping no state and changing
 * neither name nor data.
 */
using AnalyticsManager;

namespace ZenoDev.AnalyticsBridge;

/// <summary>Sends the events to the analytics plug-in.</summary>
public sealed class OrvCodeAnalytics : IAnalyticsLogger
{
    public void LogEvent(string eventName) => EventManager.LogEvent(eventName);

    public void LogEventWithData(string eventName, IDictionary<string, string> data) => EventManager.LogEventWithData(eventName, data);
}
