using Microsoft.Extensions.Logging;

namespace Tatami.Leaderboard;

/// <summary>Everything a leaderboard server needs to start: where its data lives and how it behaves.</summary>
public sealed class LeaderboardOptions
{
    /// <summary>The SQLite file holding the table; created with its folder when missing.</summary>
    public required string DatabasePath { get; init; }

    /// <summary>The configuration document served by the get-config endpoint; null looks for the shipped
    /// "assets/default_storage_config.json" beside the working folder or the server's own files.</summary>
    public string? ConfigPath { get; init; }

    /// <summary>How many computer rivals a new table starts with.</summary>
    public int Rivals { get; init; } = 200;

    /// <summary>Seed of the rival population; null picks one at random (the population is made only once per file).</summary>
    public int? RivalSeed { get; init; }

    /// <summary>How often one rival plays a game and its rating moves; null keeps the rivals still.</summary>
    public TimeSpan? RivalDriftInterval { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Addresses to listen on; the default binds loopback on a free port.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>Writes one id may make in a burst before it has to wait.</summary>
    public int WriteBurstPerId { get; init; } = 10;

    /// <summary>Writes given back to an id per refill period.</summary>
    public int WriteRefillPerPeriod { get; init; } = 2;

    /// <summary>The refill period of the per-id write allowance.</summary>
    public TimeSpan WriteRefillPeriod { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Where the server's logs go; null logs nothing (the embedding program decides).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    /// <summary>Stop on Ctrl+C and SIGTERM; only a standalone server wants this, an embedded one leaves the
    /// process's signals to its host.</summary>
    public bool HandleShutdownSignals { get; init; }

    /// <summary>The clock for record dates and rival drift.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;
}
