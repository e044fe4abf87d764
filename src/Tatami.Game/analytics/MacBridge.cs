using Tatami.Engine.Logging;

namespace AnalyticsManager;

/// <summary>The macOS bridge of this build: it only logs, straight to the application log.</summary>
public sealed class MacBridge() : LogOnlyBridge("macOS", Log.Info, dataWithPrefix: false);
