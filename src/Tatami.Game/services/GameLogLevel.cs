namespace Tatami.Game.Services;

/// <summary>Levels of the application log as the service layer writes them.</summary>
public enum GameLogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
