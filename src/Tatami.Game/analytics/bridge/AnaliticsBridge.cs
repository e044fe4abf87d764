using Tatami.Engine.Core;
using Tatami.Engine.Scenes;

namespace ZenoDev.AnalyticsBridge;

/// <summary>
/// The session layer of analytics: once started it sends "InitBalance" and "StartSession", and
/// "EndSession" when the application quits. Until then the events of this layer only reach the log.
/// </summary>
public sealed class AnaliticsBridge : Component
{
    public static IAnalyticsLogger analyticsLogger = new ZenoAnalytics();

    public bool isInited;

    static AnaliticsBridge() => ProcessState.Register(() => analyticsLogger = new ZenoAnalytics());

    protected override void Start()
    {
        if (isInited) return;
        isInited = true;
        DontDestroyOnLoad(gameObject);
        analyticsLogger = new OrvCodeAnalytics();
        LogEvent("InitBalance");
        LogEvent("StartSession");
    }

    protected override void OnApplicationQuit() => LogEvent("EndSession");

    public static void LogEvent(string eventName) => analyticsLogger.LogEvent(eventName);

    public static void LogEventWithData(string eventName, IDictionary<string, string> data) => analyticsLogger.LogEventWithData(eventName, data);
}
