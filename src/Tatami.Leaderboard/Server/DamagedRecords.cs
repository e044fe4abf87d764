using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Tatami.Leaderboard.Server;

/// <summary>Says once per record that a stored record is damaged and left out of the answers; every
/// read of it would otherwise log the same line again.</summary>
internal sealed partial class DamagedRecords(ILogger logger)
{
    private const int MaxRemembered = 10_000;
    private readonly ConcurrentDictionary<string, bool> _reported = new(StringComparer.Ordinal);

    public void Report(string id)
    {
        if (_reported.Count < MaxRemembered && _reported.TryAdd(id, true))
        {
            LogDamaged(logger, id);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "The stored record of {Id} is not a JSON object; it is left out of the answers until its owner writes it again")]
    private static partial void LogDamaged(ILogger logger, string id);
}
