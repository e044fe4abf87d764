namespace Tatami.Game.Services;

/// <summary>
/// Named logger of the service layer: every line it writes starts with the owner's prefix
/// (by habit ending in ": "), so a service's lines are easy to pick out of the application log.
/// </summary>
public sealed class TuvLogger
{
    public TuvLogger(string prefix)
    {
        Prefix = prefix ?? "";
    }

    public string Prefix { get; }

    public void Log(string message) => GameLog.Info(Prefix + message);

    public void LogWarning(string message) => GameLog.Warning(Prefix + message);

    public void LogError(string message) => GameLog.Error(Prefix + message);

    public void LogException(Exception exception) => GameLog.Exception(exception);
}
