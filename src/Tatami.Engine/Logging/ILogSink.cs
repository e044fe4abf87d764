namespace Tatami.Engine.Logging;

/// <summary>Where log entries go. Called from any thread; an implementation does its own locking.</summary>
public interface ILogSink
{
    /// <summary>Writes one entry. Must not throw.</summary>
    void Write(in LogEntry entry);
}
