using Tatami.Engine.Logging;

namespace AnalyticsManager;

/// <summary>The development bridge: it only logs, straight to the application log.</summary>
public sealed class MockBridge() : LogOnlyBridge("Mock", Log.Info, dataWithPrefix: true);
