using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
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
    private readonly WebApplication _app;
    private readonly IUserStore _store;
    private readonly WriteAllowance _allowance;
    private readonly CancellationTokenSource _stopping = new();
    private readonly Task _drift;
    private readonly ILogger _logger;
    private int _stopped;

    private LeaderboardServer(WebApplication app, IUserStore store, WriteAllowance allowance, Uri baseAddress, Task drift,
        ILogger logger, CancellationTokenSource stopping)
    {
        _app = app;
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
            || options.BodyGracePeriod <= TimeSpan.FromSeconds(1))
        {
            throw new LeaderboardStartupException("Rivals must not be negative; limits, periods and the drift interval " +
                "must be positive, the body grace period longer than a second");
        }
        var config = ConfigDocument.Load(options.ConfigPath);
        var catalog = RivalCatalog.Load();

        var allowance = new WriteAllowance(options);
        IUserStore store;
        try
        {
            store = options.Redis is { } redis
                ? await RedisStoreStart.OpenAsync(redis, options.RedisPrefix, allowance)
                : UserStore.Open(options.DatabasePath, allowance, options.WalLimitBytes);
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

        WebApplication? app = null;
        try
        {
            var seed = options.RivalSeed ?? Random.Shared.Next();
            await store.SeedOnceAsync(
                () => RivalGenerator.Generate(catalog, options.Rivals, seed, options.Time.GetUtcNow()), cancellationToken);

            app = Build(options, store, config);
            var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Tatami.Leaderboard");
            var reported = new DamagedRecords(logger);
            store.DamagedRecord = reported.Report;
            try
            {
                await app.StartAsync(cancellationToken);
            }
            catch (IOException e)
            {
                throw new LeaderboardStartupException($"The leaderboard could not listen on {options.Urls}: {e.Message}", e);
            }
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
                ?? throw new LeaderboardStartupException("The leaderboard started without an address");
            var stopping = new CancellationTokenSource();
            var drift = options.RivalDriftInterval is { } interval
                ? new RivalDrift(store, options.Time, interval, seed ^ 0x5eed, logger).RunAsync(stopping.Token)
                : Task.CompletedTask;
            LogStarted(logger, address, await store.CountAsync(cancellationToken), options.Redis is null ? options.DatabasePath : "Redis",
                config.Path);
            return new LeaderboardServer(app, store, allowance, new Uri(address), drift, logger, stopping);
        }
        catch
        {
            if (app is not null)
            {
                await app.DisposeAsync();
            }
            await store.DisposeAsync();
            allowance.Dispose();
            throw;
        }
    }

    /// <summary>Completes when the host is told to stop (Ctrl+C or SIGTERM for a standalone server).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => _app.WaitForShutdownAsync(cancellationToken);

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
            await _app.StopAsync(cancellationToken);
        }
        finally
        {
            await _app.DisposeAsync();
            await _store.DisposeAsync();
            _allowance.Dispose();
            _stopping.Dispose();
            LogStopped(_logger);
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    private static WebApplication Build(LeaderboardOptions options, IUserStore store, ConfigDocument config)
    {
        var hostOptions = new WebApplicationOptions
        {
            ApplicationName = "Tatami.Leaderboard",
            ContentRootPath = AppContext.BaseDirectory,
        };
        WebApplicationBuilder builder;
        if (options.LeanHost)
        {
            // Only what the server uses: Kestrel over sockets for HTTP/1.1, options and logging.
            // No configuration sources to read and watch, no console logger, no host filtering.
            builder = WebApplication.CreateEmptyBuilder(hostOptions);
            builder.WebHost.UseKestrelCore();
            // One player on loopback: one queue of socket work is plenty.
            builder.WebHost.UseSockets(sockets => sockets.IOQueueCount = 1);
        }
        else
        {
            builder = WebApplication.CreateSlimBuilder(hostOptions);
        }
        builder.Logging.ClearProviders();
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // The host opens a logging scope for every request whenever its category logs at any level, which
        // costs most of what the cached top-list answer allocates. Our own line per request says what its
        // start and finish lines would; errors in requests are logged by us and by Kestrel.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
        options.ConfigureLogging?.Invoke(builder.Logging);
        if (!options.HandleShutdownSignals)
        {
            builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        }
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(5));
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // The endpoints read bodies with their own, smaller limits; this only stops the absurd.
            kestrel.Limits.MaxRequestBodySize = 2 * LeaderboardEndpoints.MaxConfigRequestBytes;
            kestrel.Limits.MinRequestBodyDataRate = new MinDataRate(options.MinBodyBytesPerSecond, options.BodyGracePeriod);
            // Each connection holds a file descriptor; at the process's limit the runtime aborts instead of
            // refusing. Past the cap a new connection is closed at once, and the open ones go on.
            kestrel.Limits.MaxConcurrentConnections = options.MaxConnections ?? ConnectionCap.Default();
            kestrel.ConfigureEndpointDefaults(listen =>
            {
                listen.Protocols = HttpProtocols.Http1;
                listen.Use(RejectionBodies.Middleware(listen.ApplicationServices.GetRequiredService<ILoggerFactory>()
                    .CreateLogger("Tatami.Leaderboard.Requests")));
            });
        });

        var app = builder.Build();
        var requestLogger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Tatami.Leaderboard.Requests");
        app.Use((context, next) => RequestLog.Handle(context, next, requestLogger));
        app.Run(new LeaderboardEndpoints(store, config).Handle);
        return app;
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Leaderboard listening on {Address} with {Records} records in {Table}, configuration {ConfigPath}")]
    private static partial void LogStarted(ILogger logger, string address, long records, string table, string configPath);

    [LoggerMessage(Level = LogLevel.Information, Message = "Leaderboard stopped")]
    private static partial void LogStopped(ILogger logger);
}
