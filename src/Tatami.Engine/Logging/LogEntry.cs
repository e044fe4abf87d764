namespace Tatami.Engine.Logging;

/// <summary>One line of the application log.</summary>
/// <param name="Level">How serious it is.</param>
/// <param name="Message">The exact message text as the caller wrote it.</param>
/// <param name="Exception">The exception of an <see cref="LogLevel.Exception"/> entry, else null.</param>
/// <param name="Time">Local time the entry was written (from the engine clock).</param>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception, DateTime Time);
