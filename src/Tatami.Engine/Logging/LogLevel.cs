namespace Tatami.Engine.Logging;

/// <summary>How serious a log entry is.</summary>
public enum LogLevel
{
    /// <summary>Normal progress worth a line.</summary>
    Info,
    /// <summary>Something unexpected that the game got over.</summary>
    Warning,
    /// <summary>Something failed.</summary>
    Error,
    /// <summary>A caught exception.</summary>
    Exception,
    /// <summary>Detail only a developer looks for (the dice a crowd was seated with): kept by the memory sink, left out of the console and the file.</summary>
    Debug,
}
