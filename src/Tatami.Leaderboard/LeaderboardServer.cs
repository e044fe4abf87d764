using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tatami.Leaderboard.Seeding;
using Tatami.Leaderboard.Server;
using Tatami.Leaderboard.Store;

namespace Tatami.Leaderboard;

/// <summary>A running leaderboard server: the user table over the realtime database's REST subset and
/// the configuration endpoint. Start one with <see cref="StartAsync"/>; stop it with
/// <see cref="StopAsync"/> or by disposing it, which lets requests in flight finish.</summary>
public sealed partial class LeaderboardServer : IAsyncDisposable
{
    private readonly ServerHost _host;
    private readonly IUserStore _store;
    private readonly WriteAllowance _allowance;
    private readonly CancellationTokenSource _stopping = new();
    private readonly Task _drift;
    private readonly ILogger _logger;
    private ConnectionGuard? _guard;
    private int _stopped;

    private LeaderboardServer(ServerHost host, IUserStore store, WriteAllowance allowance, Uri baseAddress, Task drift,
        ILogger logger, CancellationTokenSource stopping)
    {
        _host = host;
        _store = store;
        _allowance = allowance;
        BaseAddress = baseAddress;
        _drift = drift;
        _logger = logger;
        _stopping = stopping;
    }

    /// <summary>Where the server answers, for example http://127.0.0.1:41234/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The base address as the game's database client wants it: scheme, host and port, no
    /// trailing slash (it appends "/users.json" and "/api/v1/get-config" itself).</summary>
    public string Origin => BaseAddress.GetLeftPart(UriPartial.Authority);

    /// <summary>The table behind the server.</summary>
    public IUserStore Store => _store;

    /// <summary>The in-process write allowances (a Redis table keeps its own in Redis).</summary>
    internal WriteAllowance Allowance => _allowance;

    /// <summary>Opens the table (seeding the rivals on a new file), loads the configuration document,
    /// binds and starts answering. Throws <see cref="LeaderboardStartupException"/> with a clear message
    /// when a file is missing or the address cannot be bound.</summary>
    public static async Task<LeaderboardServer> StartAsync(LeaderboardOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Rivals < 0 || options.WriteBurstPerId < 1 || options.WriteRefillPerPeriod < 1
            || options.WriteRefillPeriod <= TimeSpan.Zero || options.RivalDriftInterval is { } d && d <= TimeSpan.Zero
            || options.CreatesPerSecret < 1 || options.CreatesPerAddress < 1 || options.CreatesPeriod <= TimeSpan.Zero
            || options.MaxConnections is < 1 || options.WalLimitBytes < 1 || options.MinBodyBytesPerSecond <= 0
            || options.BodyGracePeriod <= TimeSpan.FromSeconds(1) || options.MaxConnectionsPerAddress < 1
            || options.SilentConnectionTimeout <= TimeSpan.Zero)
        {
            throw new LeaderboardStartupException("Rivals must not be negative; limits, periods and the drift interval " +
                "must be positive, the body grace period longer than a second");
        }
        if (options.LeanHost && options.HandleShutdownSignals)
        {
            throw new LeaderboardStartupException("A lean host leaves the process's signals to its program; it cannot stop on them");
        }
        var config = ConfigDocument.Load(options.ConfigPath);
        var catalog = RivalCatalog.Load();

        var allowance = new WriteAllowance(options);
        // Said once the log is there: what is wrong with the table the server starts on.
        var warnings = new List<string>();
        IUserStore store;
        try
        {
            if (options.Redis is { } redis)
            {
                store = await RedisStoreStart.OpenAsync(redis, options.RedisPrefix, allowance, options.RedisVolatile, warnings.Add);
            }
            else
            {
                var file = UserStore.Open(options.DatabasePath, allowance, options.WalLimitBytes);
                store = file;
                foreach (var problem in file.Problems())
                {
                    warnings.Add($"The leaderboard database {options.DatabasePath}: {problem}. Requests it cannot serve are answered 503");
                }
            }
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            allowance.Dispose();
            throw new LeaderboardStartupException($"The leaderboard database {options.DatabasePath} could not be opened: {e.Message}", e);
        }
        catch (LeaderboardStartupException)
        {
            allowance.Dispose();
            throw;
        }

        ServerHost? host = null;
        ConnectionGuard? guard = null;
        try
        {
            var seed = options.RivalSeed ?? Random.Shared.Next();
            try
            {
                await store.SeedOnceAsync(
                    () => RivalGenerator.Generate(catalog, options.Rivals, seed, options.Time.GetUtcNow()), cancellationToken);
            }
            catch (Exception e) when (store.IsUnavailable(e))
            {
                // A read-only or damaged file still serves what it can; the warning above says why.
                warnings.Add($"The rivals could not be put in: {e.Message}");
            }

            var holder = new GuardHolder();
            host = Build(options, store, config, holder);
            guard = holder.Guard;
            var logger = host.LoggerFactory.CreateLogger("Tatami.Leaderboard");
            foreach (var warning in warnings)
            {
                LogStoreProblem(logger, warning);
            }
            var reported = new DamagedRecords(logger);
            store.DamagedRecord = reported.Report;
            try
            {
                await host.StartAsync(cancellationToken);
            }
            catch (IOException e)
            {
                throw new LeaderboardStartupException($"The leaderboard could not listen on {options.Urls}: {e.Message}", e);
            }
            var address = host.Address ?? throw new LeaderboardStartupException("The leaderboard started without an address");
            var stopping = new CancellationTokenSource();
            var drift = options.RivalDriftInterval is { } interval
                ? new RivalDrift(store, options.Time, interval, seed ^ 0x5eed, logger).RunAsync(stopping.Token)
                : Task.CompletedTask;
            string records;
            try
            {
                records = (await store.CountAsync(cancellationToken)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (store.IsUnavailable(e))
            {
                records = "uncounted";
            }
            LogStarted(logger, address, records, options.Redis is null ? options.DatabasePath : "Redis",
                config.Path);
            return new LeaderboardServer(host, store, allowance, new Uri(address), drift, logger, stopping) { _guard = guard };
        }
        catch
        {
            if (host is not null)
            {
                await host.DisposeAsync();
            }
            if (guard is not null)
            {
                await guard.DisposeAsync();
            }
            await store.DisposeAsync();
            allowance.Dispose();
            throw;
        }
    }

    /// <summary>Completes when the host is told to stop (Ctrl+C or SIGTERM for a standalone server).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => _host.WaitForShutdownAsync(cancellationToken);

    /// <summary>Stops taking requests, lets those in flight finish, stops the rivals' drift and closes the table.</summary>
    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1)
        {
            return;
        }
        await _stopping.CancelAsync();
        await _drift;
        try
        {
            await _host.StopAsync(cancellationToken);
        }
        finally
        {
            await _host.DisposeAsync();
            if (_guard is not null)
            {
                await _guard.DisposeAsync();
            }
            await _store.DisposeAsync();
            _allowance.Dispose();
            _stopping.Dispose();
            LogStopped(_logger);
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    /// <summary>The connection guard is made with the host's loggers, inside the host's building.</summary>
    private sealed class GuardHolder
    {
        public ConnectionGuard? Guard { get; set; }
    }

    private static ServerHost Build(LeaderboardOptions options, IUserStore store, ConfigDocument config, GuardHolder holder)
    {
        StoreOutage? outage = null;
        // Each connection holds a file descriptor; at the process's limit the runtime aborts instead of refusing.
        // Past the cap a new connection is closed at once, and the open ones go on.
        var open = new OpenConnections(options.MaxConnections ?? ConnectionCap.Default());
        ConnectionGuard Guard(ILoggerFactory loggers) =>
            holder.Guard ??= new ConnectionGuard(options.SilentConnectionTimeout, options.MaxConnectionsPerAddress, open,
                loggers.CreateLogger("Tatami.Leaderboard.Connections"));
        StoreOutage Outage(ILoggerFactory loggers) => outage ??= new StoreOutage(store, loggers.CreateLogger("Tatami.Leaderboard"));
        var parts = new ServerHost.Parts(
            Logging: logging =>
            {
                logging.ClearProviders();
                logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
                // The host opens a logging scope for every request whenever its category logs at any level, which
                // costs most of what the cached top-list answer allocates. Our own line per request says what its
                // start and finish lines would; errors in requests are logged by us and by Kestrel.
                logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
                // Connections closed at the caps are counted by the guard, which says in one line a second what it
                // closed; a line each would fill the log's queue under a flood.
                logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel.Connections", LogLevel.Error);
                options.ConfigureLogging?.Invoke(logging);
            },
            Kestrel: kestrel =>
            {
                kestrel.AddServerHeader = false;
                // The endpoints read bodies with their own, smaller limits; this only stops the absurd.
                kestrel.Limits.MaxRequestBodySize = 2 * LeaderboardEndpoints.MaxConfigRequestBytes;
                kestrel.Limits.MinRequestBodyDataRate = new MinDataRate(options.MinBodyBytesPerSecond, options.BodyGracePeriod);
                kestrel.ConfigureEndpointDefaults(listen =>
                {
                    listen.Protocols = HttpProtocols.Http1;
                    var loggers = listen.ApplicationServices.GetRequiredService<ILoggerFactory>();
                    listen.Use(Guard(loggers).Middleware);
                    listen.Use(RejectionBodies.Middleware(loggers.CreateLogger("Tatami.Leaderboard.Requests")));
                });
            },
            Pipeline: loggers =>
            {
                var requestLogger = loggers.CreateLogger("Tatami.Leaderboard.Requests");
                var guard = Guard(loggers);
                var storeOutage = Outage(loggers);
                var endpoints = new LeaderboardEndpoints(store, config, storeOutage);
                var lobby = new Lobby.LobbyEndpoints(new Lobby.LobbyRooms(options.Time));
                RequestDelegate handle = context =>
                    Lobby.LobbyEndpoints.IsLobbyPath(context.Request.Path.Value) ? lobby.Handle(context) : endpoints.Handle(context);
                return async context =>
                {
                    var connection = context.Connection.Id;
                    guard.RequestStarted(connection);
                    try
                    {
                        await RequestLog.Handle(context, handle, requestLogger, storeOutage);
                    }
                    finally
                    {
                        guard.RequestEnded(connection);
                    }
                };
            },
            Transport: sockets => new CappedListenerFactory(sockets, open));
        return options.LeanHost ? KestrelHost.Create(options.Urls, parts) : WebAppHost.Create(options, parts);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Problem}")]
    private static partial void LogStoreProblem(ILogger logger, string problem);

    [LoggerMessage(Level = LogLevel.Information, Message = "Leaderboard listening on {Address} with {Records} records in {Table}, configuration {ConfigPath}")]
    private static partial void LogStarted(ILogger logger, string address, string records, string table, string configPath);

    [LoggerMessage(Level = LogLevel.Information, Message = "Leaderboard stopped")]
    private static partial void LogStopped(ILogger logger);
}
