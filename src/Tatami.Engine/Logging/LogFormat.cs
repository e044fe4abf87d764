using System.Globalization;

namespace Tatami.Engine.Logging;

/// <summary>The one-line text form of an entry shared by the console and file sinks.</summary>
public static class LogFormat
{
    /// <summary>"2026-12-23 01:02:03.456 [Warning] message" plus the exception on the following lines.</summary>
    public static string Line(in LogEntry entry)
    {
        string head = entry.Time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) +
                      " [" + entry.Level + "] " + entry.Message;
        return entry.Exception is null ? head : head + Environment.NewLine + entry.Exception;
    }
}
