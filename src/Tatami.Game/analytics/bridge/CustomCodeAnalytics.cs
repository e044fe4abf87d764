namespace ZenoDev.AnalyticsBridge;

/// <summary>A placeholder sender for a build's own analytics: it drops every event.</summary>
public sealed class CustomCodeAnalytics : IAnalyticsLogger
{
    public void LogEvent(string eventName) { }

    public void LogEventWithData(string eventName, IDictionary<string, string> data) { }
}
