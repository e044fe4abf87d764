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
}
