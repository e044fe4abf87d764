namespace ZenoDev.AnalyticsBridge;

/// <summary>A sender this build does not carry: it drops every event.</summary>
public sealed class OrvCodeAmplitudeAnalytics(string serviceKey) : IAnalyticsLogger
{
    /// <summary>The service key it was made with (unused).</summary>
    public string ServiceKey { get; } = serviceKey;

    public void LogEvent(string eventName) { }

    public void LogEventWithData(string eventName, IDictionary<string, string> data) { }
}
