/*
 * Passes each message or exception straight to the engine's static Log, adding no prefix, filter
 * or state; being internal, it serves this assembly only.
 */
using Tatami.Engine.Logging;

namespace Tatami.Game.Services;

/// <summary>The service layer's door to the application log.</summary>
internal static class GameLog
{
    public static void Info(string message) => Log.Info(message);

    public static void Warning(string message) => Log.Warning(message);

    public static void Error(string message) => Log.Error(message);

    public static void Exception(Exception exception) => Log.Exception(exception);
}
