namespace Tatami.Desktop;

/// <summary>The desktop layer's door to the application log.</summary>
internal static class DesktopLog
{
    public static void Info(string message) => Console.WriteLine("info: " + message);
    public static void Warning(string message) => Console.Error.WriteLine("warning: " + message);
    public static void Error(string message) => Console.Error.WriteLine("error: " + message);
}
