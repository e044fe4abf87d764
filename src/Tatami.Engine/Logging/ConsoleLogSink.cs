namespace Tatami.Engine.Logging;

/// <summary>Writes entries to standard error (warnings and worse) and standard output (information); debug lines are left out.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _lock = new();

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Debug) return;
        string line = LogFormat.Line(entry);
        lock (_lock)
        {
            if (entry.Level == LogLevel.Info) Console.Out.WriteLine(line);
            else Console.Error.WriteLine(line);
        }
    }
}
