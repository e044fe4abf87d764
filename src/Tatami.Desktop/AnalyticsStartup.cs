using AnalyticsManager;

namespace Tatami.Desktop;

/// <summary>
/// The desktop has no native analytics plug-in: its events go to "analytics.jsonl" in the user's data
/// folder, one JSON line each. Chosen before anything is logged, so no event reaches another bridge.
/// </summary>
public static class AnalyticsStartup
{
    public static void Use() => NativeBridge.Factory = static () => new DesktopBridge();
}
