using Tatami.Engine.Logging;

namespace Tatami.Desktop;

/// <summary>The desktop layer's door to the application log.</summary>
internal static class DesktopLog
{
    public static void Info(string message) => Log.Info(message);
    public static void Warning(string message) => Log.Warning(message);
    public static void Error(string message) => Log.Error(message);
}
