namespace Tatami.Engine.Logging;

/// <summary>Keeps every entry in memory, for tests that assert exact messages.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly Lock _lock = new();

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        lock (_lock) _entries.Add(entry);
    }

    /// <summary>A copy of the entries so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_lock) return _entries.ToArray(); }
    }

    /// <summary>The messages so far, oldest first.</summary>
    public IReadOnlyList<string> Messages
    {
        get { lock (_lock) return _entries.Select(e => e.Message).ToArray(); }
    }

    /// <summary>The messages of one level, oldest first.</summary>
    public IReadOnlyList<string> MessagesAt(LogLevel level)
    {
        lock (_lock) return _entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();
    }

    /// <summary>Whether an entry of this level with exactly this message was written.</summary>
    public bool Contains(LogLevel level, string message)
    {
        lock (_lock) return _entries.Exists(e => e.Level == level && e.Message == message);
    }

    /// <summary>Forgets every entry.</summary>
    public void Clear()
    {
        lock (_lock) _entries.Clear();
    }

    /// <summary>Attaches a new memory sink to <see cref="Log"/>; dispose the result to detach it.</summary>
    public static Attached Attach()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        return new Attached(sink);
    }

    /// <summary>A memory sink attached to the log until disposed.</summary>
    public sealed class Attached(MemoryLogSink sink) : IDisposable
    {
        /// <summary>The attached sink.</summary>
        public MemoryLogSink Sink { get; } = sink;

        /// <summary>Detaches the sink.</summary>
        public void Dispose() => Log.RemoveSink(Sink);
    }
}
