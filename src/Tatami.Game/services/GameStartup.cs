using AnalyticsManager;
using CustomCode;
using Tatami.Engine.Core;
using Tatami.Engine.Device;
using Tatami.Engine.Diagnostics;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Engine.Storage;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Game.Ads;
using Tatami.Game.Leaderboard;
using Tatami.Game.Localization;
using TuvConfigsParser;

namespace Tatami.Game.Services;

/// <summary>
/// The one entry point that composes the game from a <see cref="GameHost"/> and <see cref="GameOptions"/>:
/// the saves, the analytics bridge, the configuration check, the fighting content and sounds, the string
/// table, the remote configuration (from the leaderboard's server), the game's scene with its event system,
/// canvas and screens (the framework's and the game's), and the career services once the framework is up.
/// The desktop, the tests, the benchmarks and the gallery all start the game through it:
/// <code>
/// var game = new GameStartup(options, host);
/// if (!game.Prepare()) return game.ExitCode;   // before any window: a broken build ends here
/// game.Start(engineHost);                      // the game's scene is built and shows the main menu
/// ... run frames ...
/// game.Stop();                                 // closes the saves
/// </code>
/// It runs in named stages (<see cref="GameStage"/>); <see cref="Start(EngineHost, GameStage)"/> can stop
/// after any of them, which is how a test or a tool composes only as much of the game as it needs
/// (<c>HeadlessGame.Until</c>).
/// </summary>
public sealed partial class GameStartup
{
    /// <summary>The exit code of a build whose configuration files are missing or incomplete.</summary>
    public const int ConfigurationExitCode = 3;

    /// <summary>The exit code of a quick fight whose fighting content could not be loaded.</summary>
    public const int ContentExitCode = 5;

    /// <summary>The first scene of a cold start: the configuration and the service bridges.</summary>
    public const string FirstSceneName = "SceneCustomCode";

    /// <summary>The loader scene (build index 1): localisation, then the menu scene once the services are ready.</summary>
    public const string LoaderSceneName = "StartScene";

    /// <summary>The name of the game's scene, the main menu's (the framework's screens live under its canvas).</summary>
    public const string SceneName = "Menu";

    static GameStartup() => ProcessState.Register(() => Current = null);

    private readonly ConfigurationQuit _quit;
    private Task<ContentSet>? _content;
    private Task<string?>? _leaderboard;
    private bool _ownsSaves;
    private int _connected;
    private GameStage _until = GameStage.Career;

    /// <summary>A start-up of the game with the given options on the given machine.</summary>
    public GameStartup(GameOptions options, GameHost? host = null)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        Host = host ?? new GameHost();
        _quit = new ConfigurationQuit(Host.ConfigurationQuit);
    }

    /// <summary>The running composition (the last one started), or null; the game's menu reads its options.</summary>
    public static GameStartup? Current { get; private set; }

    /// <summary>How this run was asked to go.</summary>
    public GameOptions Options { get; }

    /// <summary>What the machine gives this run.</summary>
    public GameHost Host { get; }

    /// <summary>The last stage this start-up has done.</summary>
    public GameStage Reached { get; private set; } = GameStage.Launch;

    /// <summary>0 while all is well; else the process's exit code (configuration or content fault).</summary>
    public int ExitCode { get; private set; }

    /// <summary>
    /// The part of the start-up that needs no window: opens the saves before anything reads a setting, picks
    /// the analytics bridge, reads and checks the build's configuration files, and starts reading the fighting
    /// content and synthesising the sounds on pool threads. False (the fault logged, <see cref="ExitCode"/> set)
    /// when the build must not run.
    /// </summary>
    public bool Prepare()
    {
        foreach (var sink in Host.LogSinks)
            if (!Log.Sinks.Contains(sink)) Log.AddSink(sink);
        if (!Log.Sinks.Any(s => s is ConsoleLogSink or MemoryLogSink)) Log.AddSink(new ConsoleLogSink());
        NativeBridge.Factory = Host.Analytics ?? (static () => new DesktopBridge());
        TuvManager.NativeBridge.Factory = Host.Ads ?? (static () => new TuvManager.DesktopAdsBridge());
        GDPRController.NativeBridge.Factory = Host.Consent ?? (static () => new GDPRController.DesktopConsentBridge());
        TuvNetworkReachability.NativeBridge.Factory = Host.Connectivity ?? (static () => new TuvNetworkReachability.MockBridge());
        if (Host.Settings is { } store) Settings.Store = store;
        else
        {
            Settings.UseFile();
            _ownsSaves = true;
        }
        if (Host.OpenUrl is { } open) Application.UrlOpener = open;

        ServiceEnvironment.AssetsFolder = ResolveAssets(Options.AssetsDirectory);
        ServiceEnvironment.DevelopmentRun = Options.Dev;
        ServiceEnvironment.Quit = _quit;
        if (!string.IsNullOrWhiteSpace(Options.Language))
        {
            var chosen = DeviceLanguages.FromName(Options.Language);
            ServiceEnvironment.DeviceLanguage = () => chosen;
        }
        StartupTrace.Mark("saves open");
        // The language picked in the options counts unless this run was given one.
        LanguageChoice.ApplyStored(commandLineChose: !string.IsNullOrWhiteSpace(Options.Language));
        TuvParseJsonConfig.Create();
        if (_quit.Requested)
        {
            ExitCode = ConfigurationExitCode;
            return false;
        }
        // From here on a configuration fault (a late packaged read, say) ends the process at once.
        _quit.Armed = true;

        if (Options.AssetsDirectory is not null) FightingAssets.AssetsRoot = Path.GetFullPath(Options.AssetsDirectory);
        _content ??= Task.Run(() =>
        {
            var content = FightingContent.Read(FightingAssets.FindDirectory());
            StartupTrace.Mark("fighting content read");
            return content;
        });
        SoundBank.Prepare();
        // A server started on demand is started by its first user, not here.
        if (!OnDemand) _leaderboard = Host.Leaderboard?.Invoke();
        Reached = GameStage.Configuration;
        return true;
    }

    /// <summary>
    /// The start-up on the engine's main loop, the chain of a cold start run before the first frame:
    /// the first scene ("SceneCustomCode") creates the service bridges the build contains, logs them and
    /// raises the readiness signal; the loader scene (build index 1) starts the string table, so the first
    /// menu is in the player's language, and opens the game's scene ("Menu"), which shows the main menu (or
    /// starts the quick fight) after asking for the remote configuration (from the leaderboard's server once
    /// its address is known); the career services start once the configuration is in effect.
    /// A process whose service layer already runs (the chain is once per process) opens the menu at once.
    /// </summary>
    public void Start(EngineHost engine) => Start(engine, GameStage.Career);

    /// <summary>The start-up on the engine's main loop (<see cref="Start(EngineHost)"/>), stopping after <paramref name="until"/>.</summary>
    public void Start(EngineHost engine, GameStage until)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (until <= GameStage.Configuration) return;
        _until = until;
        Current = this;
        FightingFramework.Autoplay = Options.Autoplay;
        WatchSaves();
        RegisterScenes();
        if (OrvResourcesManager.Instance is { IsDestroyed: false })
        {
            StartLocalization();
            engine.LoadSceneNow(SceneName);
        }
        else if (!engine.LoadSceneChainNow(FirstSceneName, SceneName))
        {
            // A build whose chain does not reach the menu still plays: the menu opens, the fault is logged.
            Log.Error($"start-up: the scene chain stopped in \"{SceneManager.activeScene.name}\" before \"{SceneName}\"; opening the menu");
            StartLocalization();
            engine.LoadSceneNow(SceneName);
        }
    }

    /// <summary>
    /// The first scene: the start-up manager (its services, in the build's marker order, come up once the
    /// configuration file is parsed, which <see cref="Prepare"/> did), the pause and focus watcher and the
    /// analytics session.
    /// </summary>
    private static void BuildFirstScene()
    {
        var boot = new GameObject("OrvResourcesManager");
        boot.SetActive(false);
        var manager = boot.AddComponent<OrvResourcesManager>();
        manager.customCodeSceneName = FirstSceneName;
        boot.SetActive(true);
        if (ApplicationPauseSingleton.Instance is null) new GameObject("ApplicationPauseSingleton").AddComponent<ApplicationPauseSingleton>();
        if (FindObjectOfTypeAnalytics() is null)
        {
            var session = new GameObject("AnaliticsBridge");
            session.AddComponent<ZenoDev.AnalyticsBridge.AnaliticsBridge>();
        }
    }

    /// <summary>The loader scene: the string table starts, and the menu scene opens once the services are ready.</summary>
    private static void BuildLoaderScene()
    {
        var loader = new GameObject("FirstSceneLoader");
        loader.AddComponent<FirstSceneLoader>().Name = SceneName;
    }

    private static ZenoDev.AnalyticsBridge.AnaliticsBridge? FindObjectOfTypeAnalytics() =>
        Component.FindObjectOfType<ZenoDev.AnalyticsBridge.AnaliticsBridge>(includeInactive: true);

    /// <summary>Back from another scene (the gallery, say): the game's scene is built afresh and shows the main menu.</summary>
    public static void ReturnToGame() => SceneManager.LoadScene(SceneName);

    /// <summary>
    /// The end of the run, once nothing runs that could still write: closes the saves this start-up opened.
    /// Every write was durable already; closing folds SQLite's write-ahead log into "settings.db", so that file
    /// alone holds the whole record.
    /// </summary>
    public void Stop()
    {
        if (ReferenceEquals(Current, this)) Current = null;
        UnwatchSaves();
        if (_ownsSaves && Settings.Store is IDisposable file) file.Dispose();
        _ownsSaves = false;
    }

    /// <summary>The given folder; else "assets" next to the program; else the repository's assets folder.</summary>
    public static string ResolveAssets(string? assetsDirectory)
    {
        if (!string.IsNullOrWhiteSpace(assetsDirectory)) return Path.GetFullPath(assetsDirectory);
        string beside = Path.Combine(AppContext.BaseDirectory, "assets");
        // A folder that only carries another project's copy of one file (the leaderboard server's default
        // configuration, say) is not the game's assets.
        if (File.Exists(Path.Combine(beside, "app_config.json"))) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(dir.FullName, "Tatami.slnx")) && Directory.Exists(candidate)) return candidate;
        }
        return beside;
    }

    /// <summary>
    /// The remote configuration the build ships ("default_storage_config.json" in the assets folder), for a run
    /// that asks no server (a headless run, the gallery); an empty document when the build has none.
    /// </summary>
    public static string ShippedConfiguration(string? assetsDirectory)
    {
        string shipped = Path.Combine(ResolveAssets(assetsDirectory), "default_storage_config.json");
        return File.Exists(shipped) ? File.ReadAllText(shipped) : "{}";
    }

    /// <summary>
    /// Raises the readiness signal (this build has no native bridges to wait for), fills the string table
    /// and gives it to the fighting framework's screens. It needs no server. Only the first call counts.
    /// </summary>
    public static void StartLocalization()
    {
        OrvResourcesManager.RaiseInit();
        if (!Localizator.isInited) Localizator.Init();
        FrameworkLocalization.Bind();
    }

    /// <summary>
    /// Starts the services' one-time remote configuration load. A non-empty <paramref name="configServer"/>
    /// (the leaderboard's server, which also answers "/api/v1/get-config") replaces the address of
    /// "app_config.json". Screens that read the configuration wait with <see cref="GCCconfigsHandler.isConfigsLoaded"/>.
    /// </summary>
    public static void StartServices(string? configServer = null)
    {
        if (!string.IsNullOrWhiteSpace(configServer)) GCCStaticData.MainDomainOverride = configServer.TrimEnd('/');
        StartLocalization();
        GCCconfigsHandler.GCCConfigs();
        // The menu stays live while the server is asked; a spinner in the corner says something is under way.
        ConfigLoadSpinner.ShowWhileLoading();
    }

    /// <summary>
    /// Settles the leaderboard's address on the main loop once it is known (usually before the first frame
    /// for the embedded server) and starts the services with it; a run without a leaderboard starts them on
    /// "app_config.json"'s address. Only the first call counts.
    /// </summary>
    private void ConnectLeaderboard()
    {
        if (Interlocked.Exchange(ref _connected, 1) == 1) return;
        if (OnDemand)
        {
            ConnectOnDemand(Host.Leaderboard!);
            return;
        }
        var address = _leaderboard ?? Task.FromResult<string?>(null);
        if (address.IsCompleted) Connect(TaskResults.Of(address));
        else _ = ConnectWhenKnown(address, MainThreadDispatcher.Current);
    }

    private async Task ConnectWhenKnown(Task<string?> address, MainThreadDispatcher dispatcher)
    {
        string? known = await address.ConfigureAwait(false);
        dispatcher.Post(() => Connect(known));
    }

    private bool OnDemand => Host.LeaderboardOnDemand && Host.LeaderboardEmbedded && Host.Leaderboard is not null;

    // The embedded server waits for its first user; the remote configuration it would answer (the shipped
    // document) is put in effect without it, through the usual one-time load and its stored-copy rules.
    private void ConnectOnDemand(Func<Task<string?>> start)
    {
        var dispatcher = MainThreadDispatcher.Current;
        LeaderboardEndpoint.StartOnDemand(() =>
        {
            StartupTrace.Mark("leaderboard server asked for");
            var address = start();
            if (address.IsCompleted) Settle(TaskResults.Of(address));
            else _ = SettleWhenKnown(address, dispatcher);
        });
        if (Options.Configuration is { } document)
        {
            GCCconfigsHandler.UseConfiguration(document);
            return;
        }
        GCCconfigsHandler.InProcessAnswer = () => ShippedConfiguration(Options.AssetsDirectory);
        GCCconfigsHandler.isConfigsLoaded(ReportConfiguration);
        StartServices();
    }

    private void Settle(string? address)
    {
        StartupTrace.Mark("leaderboard address settled");
        LeaderboardEndpoint.Settle(address, address is not null);
    }

    private async Task SettleWhenKnown(Task<string?> address, MainThreadDispatcher dispatcher)
    {
        string? known = await address.ConfigureAwait(false);
        dispatcher.Post(() => Settle(known));
    }

    private void Connect(string? address)
    {
        StartupTrace.Mark("leaderboard address settled");
        LeaderboardEndpoint.Settle(address, Host.LeaderboardEmbedded && address is not null);
        if (Options.Configuration is { } document)
        {
            GCCconfigsHandler.UseConfiguration(document);
            return;
        }
        GCCconfigsHandler.isConfigsLoaded(ReportConfiguration);
        StartServices(address);
    }

    private static void ReportConfiguration()
    {
        if (GCCconfigsHandler.InProcessAnswer is not null)
        {
            var own = GCCconfigsHandler.jsonNode.Members.Select(m => m.Key);
            Log.Info($"remote configuration: the embedded leaderboard's document, read in-process ({string.Join(", ", own)})");
            return;
        }
        if (GCCStaticData.error_auth.Length > 0)
        {
            Log.Warning($"remote configuration: {GCCStaticData.main_acs_domain} did not answer ({GCCStaticData.error_auth}); using the stored or shipped copy");
            return;
        }
        var sections = GCCconfigsHandler.jsonNode.Members.Select(m => m.Key);
        Log.Info($"remote configuration: fetched from {GCCStaticData.main_acs_domain} ({string.Join(", ", sections)})");
    }

    /// <summary>Records a configuration fault; once the game runs, hands it to the host's way of ending.</summary>
    private sealed class ConfigurationQuit(IApplicationQuit? host) : IApplicationQuit
    {
        public bool Requested { get; private set; }

        public bool Armed { get; set; }

        public void Quit()
        {
            Requested = true;
            if (!Armed) return;
            if (host is not null) host.Quit();
            else Application.Quit();
        }
    }
}
