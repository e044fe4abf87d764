namespace AnalyticsManager;

/// <summary>The iOS bridge of this build: it only logs, through the analytics logger.</summary>
public sealed class iOSBridge() : LogOnlyBridge("iOS", EventManager.LogThroughLogger, dataWithPrefix: false);
