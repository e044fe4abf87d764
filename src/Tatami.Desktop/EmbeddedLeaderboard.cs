using Microsoft.Extensions.Logging;
using Tatami.Engine.Core;
using Tatami.Engine.Diagnostics;
using Tatami.Engine.Logging;
using Tatami.Engine.Storage;
using Tatami.Game.Ads;
using Tatami.Game.Leaderboard;
using Tatami.Leaderboard;

namespace Tatami.Desktop;

/// <summary>
/// The leaderboard of one desktop run. By default the game starts its own server in-process on 127.0.0.1
/// on a free port, with its table in the data folder, so a new player on a new machine has a ladder at once;
/// <c>--leaderboard URL</c> uses another server instead and starts nothing. The game begins the server when it
/// first needs it (the rating ladder, a lobby, a policy page), on a pool thread, so no frame waits for it and
/// a run that never opens the ladder never loads it; the game settles its address on the main loop once known.
/// </summary>
public sealed class EmbeddedLeaderboard
{
    /// <summary>The embedded server's table, in the data folder.</summary>
    public const string DatabaseFile = "leaderboard.db";

    /// <summary>Longest wait for the server to finish its requests and close its table at exit.</summary>
    public static readonly TimeSpan StopBound = TimeSpan.FromSeconds(5);

    // The server's own defaults (rival count, drift pace), so the embedded one behaves like a standalone one.
    private static readonly LeaderboardOptions Defaults = new() { DatabasePath = "" };

    private readonly Task<LeaderboardServer?>? _server;

    private EmbeddedLeaderboard(Task<LeaderboardServer?>? server, Task<string?> address)
    {
        _server = server;
        Address = address;
    }

    /// <summary>True when this run started its own server (no <c>--leaderboard URL</c>).</summary>
    public bool IsEmbedded => _server is not null;

    /// <summary>Completes with the leaderboard's base address (no trailing slash), or null when the
    /// embedded server could not start (the reason is logged).</summary>
    public Task<string?> Address { get; }

    /// <summary>
    /// Starts the run's leaderboard: the external one of <c>--leaderboard URL</c>, else the embedded server
    /// on a background task (it returns at once).
    /// </summary>
    /// <param name="options">The command line; its <see cref="CommandLine.LeaderboardUrl"/> picks an external server.</param>
    /// <param name="assetsFolder">The read-only assets; the server answers their "default_storage_config.json".</param>
    /// <param name="rivals">Computer rivals of a new table; null for the server's default.</param>
    /// <param name="rivalDrift">False keeps the rivals' ratings still (tests).</param>
    public static EmbeddedLeaderboard Begin(CommandLine options, string assetsFolder, int? rivals = null, bool rivalDrift = true)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.LeaderboardUrl is { } url)
        {
            Log.Info($"leaderboard: using the server at {url}");
            return new EmbeddedLeaderboard(null, Task.FromResult<string?>(url.TrimEnd('/')));
        }
        var serverOptions = ServerOptions(assetsFolder, rivals ?? Defaults.Rivals, rivalDrift);
        var server = Task.Run(() => StartServer(serverOptions));
        return new EmbeddedLeaderboard(server, OriginOf(server));
    }

    /// <summary>The embedded server's settings: loopback on a free port, the table in the data folder, the
    /// shipped configuration document, the server's lines in the game's log.</summary>
    public static LeaderboardOptions ServerOptions(string assetsFolder, int rivals, bool rivalDrift) => new()
    {
        DatabasePath = Path.Combine(DataFolder.Path, DatabaseFile),
        ConfigPath = Path.Combine(assetsFolder, "default_storage_config.json"),
        Rivals = rivals,
        RivalDriftInterval = rivalDrift ? Defaults.RivalDriftInterval : null,
        Urls = "http://127.0.0.1:0",
        HandleShutdownSignals = false,
        LeanHost = true,
        ConfigureLogging = logging => logging.AddProvider(new EngineLogProvider()),
    };

    private static async Task<string?> OriginOf(Task<LeaderboardServer?> starting) => (await starting.ConfigureAwait(false))?.Origin;

    /// <summary>Stops the embedded server (waiting for a start still under way), letting requests in
    /// flight finish, within <see cref="StopBound"/>. Nothing to do for an external server.</summary>
    public async Task StopAsync()
    {
        if (_server is null) return;
        var stop = StopServer(_server);
        if (await Task.WhenAny(stop, Task.Delay(StopBound)) != stop)
        {
            Log.Warning("leaderboard: the server did not stop in time");
        }
    }

    /// <summary>The blocking form of <see cref="StopAsync"/>, for the end of the program once the loop ended.</summary>
    public void Stop() => StopAsync().GetAwaiter().GetResult();

    private static async Task<LeaderboardServer?> StartServer(LeaderboardOptions options)
    {
        try
        {
            StartupTrace.Mark("leaderboard server starting");
            var server = await LeaderboardServer.StartAsync(options);
            StartupTrace.Mark("leaderboard server listening");
            return server;
        }
        catch (LeaderboardStartupException e) when (e.InnerException is Microsoft.Data.Sqlite.SqliteException or IOException
                                                         or UnauthorizedAccessException)
        {
            // The table is damaged or out of reach: left as it is, the ladder offline, and the player told
            // on the menu; the game's requests fail soft.
            SaveProblems.Report(new SaveProblem(Path.GetFullPath(options.DatabasePath), SaveProblemKind.Unreadable, e.InnerException.Message)
            {
                Effect = "cannot be opened; left as it is, and the rating ladder is offline this session",
            });
            return null;
        }
        catch (Exception e)
        {
            // The game runs on without a leaderboard: its requests fail soft.
            Log.Exception(e, $"leaderboard: the embedded server did not start: {e.Message}");
            return null;
        }
    }

    private static async Task StopServer(Task<LeaderboardServer?> starting)
    {
        var server = await starting;
        if (server is null) return;
        try
        {
            await server.StopAsync();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"leaderboard: stopping the embedded server failed: {e.Message}");
        }
    }
}
