using System.Numerics;
using AnalyticsManager;
using Tatami.Engine.Core;
using Tatami.Engine.Input;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.Storage;
using Tatami.Engine.Timing;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Services;

/// <summary>
/// The whole game composed by <see cref="GameStartup"/> without a window, for tests and tools: a fresh
/// launch of the process state, a manual clock, saves in memory (or the store given), the shipped remote
/// configuration instead of a server, analytics to the mock bridge, English texts, and helpers that step frames, press
/// keys, click and tell which screen is shown. Dispose ends the run and resets the process state.
/// <see cref="Until"/> composes only the stages a test needs (a fresh launch alone, say); every fixture goes
/// through it, so the start-up order is written once, in <see cref="GameStartup"/>.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>The date and time a headless run starts at unless one is given.</summary>
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The random service's seed of a headless run, so its battles go the same way each time.</summary>
    public const int Seed = 20261223;

    /// <summary>
    /// Composes and starts the game; <paramref name="options"/> and <paramref name="host"/> override the headless
    /// defaults. Without a leaderboard in <paramref name="host"/> and a configuration in <paramref name="options"/>,
    /// the shipped remote configuration is in effect at once; with a leaderboard it is fetched from there.
    /// </summary>
    public HeadlessGame(GameOptions? options = null, GameHost? host = null, DateTime? start = null)
        : this(GameStage.Career, options, host, start)
    {
    }

    /// <summary>The game composed up to <paramref name="stage"/> (that stage included); see <see cref="HeadlessGame(GameOptions, GameHost, DateTime?)"/>.</summary>
    public static HeadlessGame Until(GameStage stage, GameOptions? options = null, GameHost? host = null, DateTime? start = null) =>
        new(stage, options, host, start);

    private HeadlessGame(GameStage stage, GameOptions? options, GameHost? host, DateTime? start)
    {
        _restore = KeepMachineState();
        Stage = stage;
        _options = options;
        _host = host ?? new GameHost();
        Store = _host.Settings ?? new InMemorySettingsStore();
        Compose(start ?? DefaultStart);
    }

    private readonly GameOptions? _options;
    private readonly GameHost _host;

    /// <summary>The stage this run was composed up to.</summary>
    public GameStage Stage { get; }

    /// <summary>
    /// A new launch <paramref name="secondsLater"/> after the current time, as closing and reopening the game
    /// would: the run ends, the process state starts afresh, and the same stages are composed again on the same
    /// saves (or on <paramref name="reopened"/>, the same saves opened again as a new process would).
    /// </summary>
    public void Restart(double secondsLater = 0, ISettingsStore? reopened = null)
    {
        var now = Clock.LocalNow.AddSeconds(secondsLater);
        Game.Stop();
        if (reopened is not null) Store = reopened;
        Compose(now);
    }

    private void Compose(DateTime start)
    {
        // Launch: a fresh process state on the saves, the seeded random service, the manual clock.
        ProcessState.Reset();
        FightingFramework.Reset();
        FightingConfig.Current = new FightingConfig();
        Settings.Store = Store;
        Tatami.Engine.RandomService.Seed(Seed);
        Engine = new EngineHost(new ManualClock(start));
        var options = _options ?? new GameOptions();
        var host = _host;
        if (Stage == GameStage.Launch)
        {
            Game = new GameStartup(options, host with { Settings = Store });
            Prepared = true;
            return;
        }

        // English unless asked otherwise: a headless run reads the same on every machine.
        if (options.Language is null) options = options with { Language = "English" };
        if (options.Configuration is null && host.Leaderboard is null)
            options = options with { Configuration = GameStartup.ShippedConfiguration(options.AssetsDirectory) };
        // A headless player has read the policy: its window would sit over every screen a test drives.
        if (!Store.HasKey(GDPRController.DesktopConsentBridge.BaseAcceptedKey)) Store.SetInt(GDPRController.DesktopConsentBridge.BaseAcceptedKey, 1);
        host = host with
        {
            Settings = Store,
            Analytics = host.Analytics ?? (static () => new MockBridge()),
            ConfigurationQuit = host.ConfigurationQuit ?? Faults,
        };
        Canvas.screenSize = new Vector2(Theme.ReferenceWidth, Theme.ReferenceHeight);
        Game = new GameStartup(options, host);
        Prepared = Game.Prepare();
        if (!Prepared || Stage == GameStage.Configuration) return;
        Game.Start(Engine, Stage);
        // A run up to the menu has its first frame; a shorter one leaves the clock where it started, for its caller to move.
        if (Stage >= GameStage.Menu) Engine.RunFrames(1);
    }

    /// <summary>The composition.</summary>
    public GameStartup Game { get; private set; } = null!;

    /// <summary>False when the configuration check refused the build (nothing was started).</summary>
    public bool Prepared { get; private set; }

    /// <summary>The engine host, on a manual clock.</summary>
    public EngineHost Engine { get; private set; } = null!;

    /// <summary>The manual clock.</summary>
    public ManualClock Clock => Engine.ManualClock!;

    /// <summary>The saves.</summary>
    public ISettingsStore Store { get; private set; }

    /// <summary>Counts configuration faults once the game runs (instead of ending the process).</summary>
    public RecordingQuit Faults { get; } = new();

    /// <summary>The name of the full screen shown now.</summary>
    public string CurrentScreen => FightingFramework.CurrentScreen;

    /// <summary>The object tree of the full screen shown now.</summary>
    public GameObject? Screen => FightingFramework.CurrentScreenObject;

    /// <summary>True while an overlay of the name is open.</summary>
    public bool IsOpen(string overlay) => ScreenHost.IsOpen(overlay);

    /// <summary>Steps frames of 1/60 s (or the given length).</summary>
    public void Frames(int count, double secondsPerFrame = 1.0 / 60.0) => Engine.RunFrames(count, secondsPerFrame);

    /// <summary>Runs for a while of game time in frames of 1/60 s (or the given length).</summary>
    public void RunFor(double seconds, double secondsPerFrame = 1.0 / 60.0) => Engine.RunFor(seconds, secondsPerFrame);

    /// <summary>Steps frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600, double secondsPerFrame = 1.0 / 60.0) =>
        Engine.RunUntil(condition, maxFrames, secondsPerFrame);

    /// <summary>Steps frames until the named full screen is shown (and its fade is over).</summary>
    public bool RunUntilScreen(string name, int maxFrames = 600) =>
        RunUntil(() => CurrentScreen == name && FightingFramework.FadeAlpha == 0f && Screen is not null, maxFrames);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key key)
    {
        Engine.Input.SetKey(key, true);
        Frames(1);
        Engine.Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>Clicks the left button at a point of the 1920x1080 canvas.</summary>
    public void Click(Vector2 point)
    {
        Engine.Input.PointerPosition = point;
        Frames(1);
        Engine.Input.SetPointerButton(PointerButton.Left, true);
        Frames(1);
        Engine.Input.SetPointerButton(PointerButton.Left, false);
        Frames(1);
    }

    /// <summary>Clicks the middle of a widget.</summary>
    public void Click(Component widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        Click(widget.transform.GetCanvasRect().Center);
    }

    /// <summary>The active widget of type <typeparamref name="T"/> whose object has the name, on the shown screen or an overlay.</summary>
    public T? Find<T>(string name) where T : Component
    {
        foreach (var c in FightingFramework.Canvas.GetComponentsInChildren<T>(false))
            if (c.gameObject.name == name) return c;
        return null;
    }

    /// <summary>What the canvases draw now.</summary>
    public DrawList Draw()
    {
        var list = new DrawList();
        CanvasRenderer.Render(list);
        return list;
    }

    /// <summary>Ends the run: the saves are closed (when the start-up opened them) and the process state reset.</summary>
    public void Dispose()
    {
        Game.Stop();
        ProcessState.Reset();
        _restore();
    }

    private readonly Action _restore;

    /// <summary>The start-up points these holders at its own pieces; a test gets the process's back afterwards.</summary>
    private static Action KeepMachineState()
    {
        var (assets, dev, language, quit) = (ServiceEnvironment.AssetsFolder, ServiceEnvironment.DevelopmentRun, ServiceEnvironment.DeviceLanguage, ServiceEnvironment.Quit);
        var (store, bridge, opener) = (Settings.Store, NativeBridge.Factory, Tatami.Engine.Device.Application.UrlOpener);
        var fightingRoot = Tatami.Fighting.Content.FightingAssets.AssetsRoot;
        return () =>
        {
            (ServiceEnvironment.AssetsFolder, ServiceEnvironment.DevelopmentRun, ServiceEnvironment.DeviceLanguage, ServiceEnvironment.Quit) = (assets, dev, language, quit);
            (Settings.Store, NativeBridge.Factory, Tatami.Engine.Device.Application.UrlOpener) = (store, bridge, opener);
            Tatami.Fighting.Content.FightingAssets.AssetsRoot = fightingRoot;
        };
    }
}
