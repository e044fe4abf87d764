namespace Tatami.Game.Services;

/// <summary>
/// The service layer's door to the application log. Everything the configuration, localisation and
/// remote-configuration code writes goes through here, so the host decides where it lands.
/// </summary>
internal static class GameLog
{
    public static void Info(string message) => ServiceEnvironment.WriteLog(GameLogLevel.Info, message);

    public static void Warning(string message) => ServiceEnvironment.WriteLog(GameLogLevel.Warning, message);

    public static void Error(string message) => ServiceEnvironment.WriteLog(GameLogLevel.Error, message);

    public static void Exception(Exception exception) =>
        ServiceEnvironment.WriteLog(GameLogLevel.Exception, exception.GetType().Name + ": " + exception.Message);
}
