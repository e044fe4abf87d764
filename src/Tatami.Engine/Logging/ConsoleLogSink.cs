namespace Tatami.Engine.Logging;

/// <summary>Writes entries to standard error (warnings and worse) and standard output (the rest).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _lock = new();

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        string line = LogFormat.Line(entry);
        lock (_lock)
        {
            if (entry.Level == LogLevel.Info) Console.Out.WriteLine(line);
            else Console.Error.WriteLine(line);
        }
    }
}
