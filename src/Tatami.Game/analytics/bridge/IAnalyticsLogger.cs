namespace ZenoDev.AnalyticsBridge;

/// <summary>Where the component layer's analytics events go.</summary>
public interface IAnalyticsLogger
{
    void LogEvent(string eventName);

    void LogEventWithData(string eventName, IDictionary<string, string> data);
}
