using Tatami.Engine.Timing;

namespace Tatami.Engine.Logging;

/// <summary>
/// The application log: one set of sinks shared by the whole process. Safe from any thread; the sink list
/// is swapped by compare-and-swap, each sink locks itself.
/// </summary>
public static class Log
{
    private static ILogSink[] _sinks = [];

    /// <summary>Adds a sink; entries written from now on reach it.</summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        while (true)
        {
            var current = Volatile.Read(ref _sinks);
            ILogSink[] next = [.. current, sink];
            if (Interlocked.CompareExchange(ref _sinks, next, current) == current) return;
        }
    }

    /// <summary>Removes a sink; false when it was not attached.</summary>
    public static bool RemoveSink(ILogSink sink)
    {
        while (true)
        {
            var current = Volatile.Read(ref _sinks);
            int i = Array.IndexOf(current, sink);
            if (i < 0) return false;
            var next = current.Where((_, k) => k != i).ToArray();
            if (Interlocked.CompareExchange(ref _sinks, next, current) == current) return true;
        }
    }

    /// <summary>The attached sinks.</summary>
    public static IReadOnlyList<ILogSink> Sinks => Volatile.Read(ref _sinks);

    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message, null);

    /// <summary>Writes a debug line: tests read it from the memory sink; the console and the log file leave it out.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message, null);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message, null);

    /// <summary>Writes a caught exception. The entry's message is <paramref name="context"/> when given,
    /// else the exception's type and message; the exception itself travels with the entry.</summary>
    public static void Exception(Exception ex, string? context = null) =>
        Write(LogLevel.Exception, context ?? $"{ex.GetType().Name}: {ex.Message}", ex);

    /// <summary>Writes an entry of any level.</summary>
    public static void Write(LogLevel level, string message, Exception? exception)
    {
        var sinks = Volatile.Read(ref _sinks);
        if (sinks.Length == 0) return;
        var entry = new LogEntry(level, message ?? "", exception, SafeNow());
        foreach (var sink in sinks)
        {
            try { sink.Write(entry); }
            catch { /* a broken sink must not take the game down or loop back into the log */ }
        }
    }

    private static DateTime SafeNow()
    {
        try { return Timing.Time.Clock.LocalNow; }
        catch { return default; }
    }

    /// <summary>Attaches the console sink and the rolling file sink in the data folder (the desktop's
    /// choice); a file that cannot be opened leaves the console alone and is reported there.</summary>
    public static void UseDefaultSinks()
    {
        AddSink(new ConsoleLogSink());
        try { AddSink(new FileLogSink(Path.Combine(Storage.DataFolder.Path, "logs", "tatami.log"))); }
        catch (Exception ex) { Exception(ex, "Cannot open the log file"); }
    }
}
