/*
 * Hands out stateless loggers, each of which filters an entry by level, translates that level to
 * the engine's and writes the formatted text to the engine's static log.
 */
using Microsoft.Extensions.Logging;
using EngineLog = Tatami.Engine.Logging.Log;
using EngineLevel = Tatami.Engine.Logging.LogLevel;

namespace Tatami.Desktop;

/// <summary>Carries the embedded leaderboard server's log lines into the game's log (console and file),
/// marked "leaderboard:" so they read apart from the game's own.</summary>
internal sealed class EngineLogProvider : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new EngineLogger();

    public void Dispose()
    {
    }

    private sealed class EngineLogger : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// None is the highest value of the enum, so the minimum alone would let it through.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            // Only Error and Critical reach the last arm, where an attached exception picks the
            // level; a Warning with an exception stays a Warning, and its exception is still
            // passed on.
            var level = logLevel switch
            {
                LogLevel.Information => EngineLevel.Info,
                LogLevel.Warning => EngineLevel.Warning,
                _ => exception is null ? EngineLevel.Error : EngineLevel.Exception,
            };
            EngineLog.Write(level, "leaderboard: " + formatter(state, exception), exception);
        }
    }
}
