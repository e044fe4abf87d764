using Microsoft.Extensions.Logging;

namespace Tatami.Leaderboard;

/// <summary>Everything a leaderboard server needs to start: where its data lives and how it behaves.</summary>
public sealed record LeaderboardOptions
{
    /// <summary>The SQLite file holding the table; created with its folder when missing. Unused when
    /// <see cref="Redis"/> is set.</summary>
    public required string DatabasePath { get; init; }

    /// <summary>A Redis to keep the table in instead of the SQLite file (StackExchange.Redis configuration,
    /// for example "127.0.0.1:6379" or "redis.example:6380,ssl=true,password=..."), so several server
    /// processes share one table; null keeps the SQLite file.</summary>
    public string? Redis { get; init; }

    /// <summary>The prefix of every Redis key; servers that share a table share the prefix. It carries
    /// a hash tag, so in a Redis Cluster the table's keys stay in one slot.</summary>
    public string RedisPrefix { get; init; } = "{tatami}:";

    /// <summary>The write-ahead log's size past which a write waits for a full checkpoint that empties it.</summary>
    public long WalLimitBytes { get; init; } = Store.UserStore.DefaultWalLimitBytes;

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

    /// <summary>New records one installation secret may create per <see cref="CreatesPeriod"/>: a player
    /// creates one, ever.</summary>
    public int CreatesPerSecret { get; init; } = 10;

    /// <summary>New records one client address may create per <see cref="CreatesPeriod"/>. Behind a load
    /// balancer every player has the balancer's address: raise it there.</summary>
    public int CreatesPerAddress { get; init; } = 1000;

    /// <summary>The period after which the allowances for new records are given back.</summary>
    public TimeSpan CreatesPeriod { get; init; } = TimeSpan.FromHours(1);

    /// <summary>Open connections at most; past it new connections are closed at once while the open ones
    /// are answered. Null takes the open-file limit less the descriptors already open and room for the table's
    /// files and the runtime, at most 10,000.</summary>
    public int? MaxConnections { get; init; }

    /// <summary>Open connections one client address may hold (an IPv6 client's whole /64, and all of loopback,
    /// count as one); past it the address's oldest connection not in a request is closed for the new one.
    /// Behind a load balancer every connection has its address: raise it there.</summary>
    public int MaxConnectionsPerAddress { get; init; } = 256;

    /// <summary>How long a new connection may stay silent before its first request; then it is closed.</summary>
    public TimeSpan SilentConnectionTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Start on a Redis without an append-only file, accepting that its crash loses the table (every
    /// record and every owner since its last snapshot). Without it such a Redis is refused at start.</summary>
    public bool RedisVolatile { get; init; }

    /// <summary>The slowest a request body may arrive, in bytes per second, after a grace period of
    /// <see cref="BodyGracePeriod"/>; a slower body is refused with 408.</summary>
    public double MinBodyBytesPerSecond { get; init; } = 240;

    /// <summary>How long a body may take before <see cref="MinBodyBytesPerSecond"/> applies.</summary>
    public TimeSpan BodyGracePeriod { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Where the server's logs go; null logs nothing (the embedding program decides).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    /// <summary>Stop on Ctrl+C and SIGTERM; only a standalone server wants this, an embedded one leaves the
    /// process's signals to its host.</summary>
    public bool HandleShutdownSignals { get; init; }

    /// <summary>Runs Kestrel on its own instead of the usual web host: no settings read from the environment
    /// or appsettings.json (and none watched), no hosted services, console logger or host filtering, one queue
    /// of socket work. It answers exactly as the usual host does, at a few megabytes less, which suits a server
    /// embedded in a program for one player; it leaves the process's signals to the program, so it cannot be
    /// combined with <see cref="HandleShutdownSignals"/>. A standalone server keeps the usual host, whose
    /// Kestrel and Logging settings an operator may give in the environment.</summary>
    public bool LeanHost { get; init; }

    /// <summary>The clock for record dates and rival drift.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;
}
