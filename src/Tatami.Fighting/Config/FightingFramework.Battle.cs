using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Screens;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Config;

// Starting battles and switching screens.
public static partial class FightingFramework
{
    private static GameObject? _hostObject;
    private static EngineHost? _hostWorld;
    private static int _battleRequest;

    /// <summary>The set of interface screens (name to full screen or overlay and factory).</summary>
    public static ScreenRegistry Screens => ScreenHost.Registry;

    /// <summary>Builds the object every screen is placed under (for example one with a canvas); null uses a plain object named "Canvas".</summary>
    public static Func<GameObject>? CanvasFactory
    {
        get => ScreenHost.CanvasFactory;
        set => ScreenHost.CanvasFactory = value;
    }

    /// <summary>True from <see cref="StartBattle"/> until the battle has been set up (the loading screen is up).</summary>
    public static bool IsLoadingBattle { get; private set; }

    /// <summary>The full screen shown last (<see cref="ScreenKind.None"/> before the first).</summary>
    public static string CurrentScreen => ScreenHost.Current;

    /// <summary>The object tree of the full screen shown now, if any.</summary>
    public static GameObject? CurrentScreenObject => ScreenHost.CurrentObject;

    /// <summary>How dark the screen-change fade is now, 0 (clear) to 1 (black); the art draws it over everything.</summary>
    public static float FadeAlpha => ScreenHost.FadeAlpha;

    /// <summary>The battle running (or just ended and still shown), or null.</summary>
    public static BattleRunner? CurrentBattle
    {
        get => _battle;
        private set
        {
            _battle = value;
            // The controllers are told who shares the keyboard; they never ask the battle back.
            bool two = value is { Mode: GameMode.VersusMode };
            Player1Controller.SharingWith = two ? Player2Controller : null;
            Player2Controller.SharingWith = two ? Player1Controller : null;
        }
    }

    private static BattleRunner? _battle;

    /// <summary>Raised after a screen or overlay has been shown, with its name.</summary>
    public static HandlerList<Action<string>> OnScreenShown => ScreenHost.OnShown;

    /// <summary>The object all screens and overlays are placed under; made on first use and kept across scenes.</summary>
    public static GameObject Canvas => ScreenHost.Canvas;

    /// <summary>
    /// Starts a two-player battle (see <see cref="Tatami.Fighting.Screens.QuickFight.StartVersus"/>): the game's Versus entry calls it.
    /// It is a single battle outside every career mode; afterwards the framework's win screen leads back to the menu.
    /// </summary>
    public static bool StartVersus(CharacterInfo? fighter1 = null, CharacterInfo? fighter2 = null) =>
        Tatami.Fighting.Screens.QuickFight.StartVersus(fighter1, fighter2);

    /// <summary>
    /// Starts a battle with the configured fighters, stage, mode and rounds: shows the loading screen and sets the
    /// battle up after <see cref="FightingConfig.loadingTime"/> seconds. Returns at once; the battle runs on.
    /// </summary>
    public static void StartBattle()
    {
        EnsureHost();
        EndBattle();
        PauseWhenBattleBegins = false;
        IsLoadingBattle = true;
        ShowScreen(ScreenKind.Loading, 0f);
        // A second start while loading replaces the first: only the latest request builds a battle.
        int request = ++_battleRequest;
        DelayedAction(Config.loadingTime, () =>
        {
            if (request == _battleRequest) BeginBattle();
        });
    }

    /// <summary>
    /// Set by a back press on the loading card: the battle opens paused, as that press would have paused it a moment
    /// later, so the press is neither lost nor turned into something else. Cleared by the next start.
    /// </summary>
    public static bool PauseWhenBattleBegins { get; internal set; }

    /// <summary>Gauge points of fighter 1 or 2 in the running battle (0 without a battle).</summary>
    public static int GetGaugePoints(int fighter) =>
        CurrentBattle is { } b ? (fighter == 2 ? b.State.F2.Gauge : b.State.F1.Gauge) : 0;

    /// <summary>Gauge points of a full gauge, which the super move needs.</summary>
    public static int MaxGaugePoints => SimConstants.GaugeMax;

    /// <summary>Removes the battle objects, if a battle exists.</summary>
    public static void EndBattle()
    {
        var battle = CurrentBattle;
        CurrentBattle = null;
        if (battle is null) return;
        if (!battle.IsDestroyed) GameObject.Destroy(battle.gameObject);
        // Leaving a paused battle must not leave the clock stopped for the screens that follow.
        if (IsPaused || Tatami.Engine.Timing.Time.timeScale <= 0f)
        {
            IsPaused = false;
            Tatami.Engine.Timing.Time.timeScale = Config.gameSpeed > 0f ? Config.gameSpeed : 1f;
            ClosePauseMenus();
        }
    }

    /// <summary>
    /// Shows a registered screen. A full screen replaces the current one (after a fade of
    /// <paramref name="fadeSeconds"/>, or the configured fade time when negative); an overlay (pause, and the
    /// game's own: refill, waiting, ...) is laid over it, one copy at a time. Answers false and changes nothing
    /// when the name is not configured.
    /// </summary>
    public static bool ShowScreen(string name, float fadeSeconds = -1f) => ScreenHost.Show(name, fadeSeconds);

    /// <summary>Hides and destroys the open overlay of a name; false when none is open.</summary>
    public static bool CloseOverlay(string name) => ScreenHost.Close(name);

    /// <summary>True while an overlay of the name is open.</summary>
    public static bool IsOverlayOpen(string name) => ScreenHost.IsOpen(name);

    /// <summary>True when the name is registered as an overlay (laid over the current screen instead of replacing it).</summary>
    public static bool IsOverlay(string name) => Screens.IsOverlay(name);

    /// <summary>Called before a full screen replaces the current one: the battle objects live only through the
    /// loading, battle and end screens.</summary>
    internal static void BeforeFullScreen(string name)
    {
        if (name is not (ScreenKind.Battle or ScreenKind.Win or ScreenKind.Lose or ScreenKind.Loading)) EndBattle();
    }

    private static void BeginBattle()
    {
        IsLoadingBattle = false;
        var obj = new GameObject(BattleRunner.ObjectName);
        var runner = obj.AddComponent<BattleRunner>();
        runner.Begin(Config);
        runner.Online = TakePendingOnline();
        CurrentBattle = runner;
        ShowScreen(ScreenKind.Battle, 0f);
        OnBattleStart.Raise();
    }

    /// <summary>Makes sure the framework's own object exists in the running host's world.</summary>
    internal static void EnsureHost()
    {
        var world = EngineHost.Current;
        if (world is null) return;
        if (_hostObject is { IsDestroyed: false } && ReferenceEquals(_hostWorld, world)) return;
        if (!ReferenceEquals(_hostWorld, world))
        {
            // A new host is a new world: what the framework held of the old one is gone with it.
            ScreenHost.ForgetWorld();
            CurrentBattle = null;
        }
        _hostWorld = world;
        if (!_storedSettingsLoaded) LoadStoredSettings();
        _hostObject = new GameObject("(framework) FightingFramework");
        _hostObject.AddComponent<FrameworkHost>();
        GameObject.DontDestroyOnLoad(_hostObject);
    }

    private static void ResetScreensAndBattle()
    {
        IsLoadingBattle = false;
        _pendingOnline = null;
        ScreenHost.Reset();
        CurrentBattle = null;
        _hostObject = null;
        _hostWorld = null;
    }
}
