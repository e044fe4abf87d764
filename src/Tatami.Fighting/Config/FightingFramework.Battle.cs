using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Config;

// Starting battles and switching screens.
public static partial class FightingFramework
{
    private static GameObject? _hostObject;
    private static EngineHost? _hostWorld;
    private static GameObject? _canvas;
    private static GameObject? _screenObject;
    private static readonly List<(ScreenKind kind, GameObject obj)> Overlays = new();
    private static ScreenKind _pendingScreen;
    private static float _fadeDuration, _fadeTime;
    private static bool _fadeSwapped = true;
    private static int _battleRequest;

    /// <summary>The set of interface screens (screen kind to factory).</summary>
    public static ScreenRegistry Screens { get; } = new();

    /// <summary>Builds the object every screen is placed under (for example one with a canvas); null uses a plain object named "Canvas".</summary>
    public static Func<GameObject>? CanvasFactory { get; set; }

    /// <summary>True from <see cref="StartBattle"/> until the battle has been set up (the loading screen is up).</summary>
    public static bool IsLoadingBattle { get; private set; }

    /// <summary>The full screen shown last (None before the first).</summary>
    public static ScreenKind CurrentScreen { get; private set; }

    /// <summary>The object tree of the full screen shown now, if any.</summary>
    public static GameObject? CurrentScreenObject => _screenObject is { IsDestroyed: false } o ? o : null;

    /// <summary>How dark the screen-change fade is now, 0 (clear) to 1 (black); the art draws it over everything.</summary>
    public static float FadeAlpha { get; private set; }

    /// <summary>The battle running (or just ended and still shown), or null.</summary>
    public static BattleRunner? CurrentBattle { get; private set; }

    /// <summary>Raised after a screen or overlay has been shown, with its kind.</summary>
    public static HandlerList<Action<ScreenKind>> OnScreenShown { get; } = new();

    /// <summary>The object all screens and overlays are placed under; made on first use and kept across scenes.</summary>
    public static GameObject Canvas
    {
        get
        {
            EnsureHost();
            if (_canvas is { IsDestroyed: false }) return _canvas;
            _canvas = CanvasFactory?.Invoke() ?? new GameObject("Canvas");
            GameObject.DontDestroyOnLoad(_canvas);
            return _canvas;
        }
    }

    /// <summary>
    /// Starts a battle with the configured fighters, stage, mode and rounds: shows the loading screen and sets the
    /// battle up after <see cref="FightingConfig.loadingTime"/> seconds. Returns at once; the battle runs on.
    /// </summary>
    public static void StartBattle()
    {
        EnsureHost();
        EndBattle();
        IsLoadingBattle = true;
        ShowScreen(ScreenKind.Loading, 0f);
        // A second start while loading replaces the first: only the latest request builds a battle.
        int request = ++_battleRequest;
        DelayedAction(Config.loadingTime, () =>
        {
            if (request == _battleRequest) BeginBattle();
        });
    }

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
        if (IsPaused || Tatami.Engine.Time.Time.timeScale <= 0f)
        {
            IsPaused = false;
            Tatami.Engine.Time.Time.timeScale = Config.gameSpeed > 0f ? Config.gameSpeed : 1f;
            CloseOverlay(ScreenKind.Pause);
        }
    }

    /// <summary>
    /// Shows one of the framework's screens. A full screen replaces the current one (after a fade of
    /// <paramref name="fadeSeconds"/>, or the configured fade time when negative); an overlay kind (pause, refill,
    /// waiting, no-internet, ...) is laid over it. Answers false and changes nothing when the kind is not configured.
    /// </summary>
    public static bool ShowScreen(ScreenKind kind, float fadeSeconds = -1f)
    {
        if (!Screens.IsConfigured(kind)) return false;
        EnsureHost();
        if (IsOverlay(kind))
        {
            ShowOverlay(kind);
            return true;
        }
        float fade = fadeSeconds < 0f ? Config.screenFadeTime : fadeSeconds;
        if (fade <= 0f || !float.IsFinite(fade))
        {
            Swap(kind);
            _fadeSwapped = true;
            FadeAlpha = 0f;
            return true;
        }
        _pendingScreen = kind;
        _fadeDuration = fade;
        _fadeTime = 0f;
        _fadeSwapped = false;
        return true;
    }

    /// <summary>Hides and destroys the open overlay of a kind; false when none is open.</summary>
    public static bool CloseOverlay(ScreenKind kind)
    {
        for (int i = Overlays.Count - 1; i >= 0; i--)
        {
            if (Overlays[i].kind != kind) continue;
            var obj = Overlays[i].obj;
            Overlays.RemoveAt(i);
            if (!obj.IsDestroyed)
            {
                obj.SetActive(false);
                GameObject.Destroy(obj);
            }
            return true;
        }
        return false;
    }

    /// <summary>True while an overlay of the kind is open.</summary>
    public static bool IsOverlayOpen(ScreenKind kind) => Overlays.Exists(o => o.kind == kind && !o.obj.IsDestroyed);

    /// <summary>Kinds laid over the current screen instead of replacing it.</summary>
    public static bool IsOverlay(ScreenKind kind) => kind is ScreenKind.Pause or ScreenKind.RefillHealthGame
        or ScreenKind.RefillHealthMenu or ScreenKind.TournamentResult or ScreenKind.Waiting or ScreenKind.NoInternet
        or ScreenKind.Acceptance or ScreenKind.Notification or ScreenKind.Appeal;

    /// <summary>Screens during which the battle objects stay alive.</summary>
    private static bool KeepsBattle(ScreenKind kind) => kind is ScreenKind.Battle or ScreenKind.Win or ScreenKind.Lose;

    private static void BeginBattle()
    {
        IsLoadingBattle = false;
        var obj = new GameObject(BattleRunner.ObjectName);
        var runner = obj.AddComponent<BattleRunner>();
        runner.Begin(Config);
        CurrentBattle = runner;
        ShowScreen(ScreenKind.Battle, 0f);
        OnBattleStart.Raise();
    }

    private static void ShowOverlay(ScreenKind kind)
    {
        var obj = Screens.Create(kind);
        if (obj is null) return;
        obj.transform.SetParent(Canvas.transform, false);
        obj.SetActive(true);
        Overlays.Add((kind, obj));
        OnScreenShown.Raise(kind);
    }

    private static void Swap(ScreenKind kind)
    {
        if (_screenObject is { IsDestroyed: false } old)
        {
            old.SetActive(false);
            GameObject.Destroy(old);
        }
        _screenObject = null;
        if (!KeepsBattle(kind) && kind != ScreenKind.Loading) EndBattle();
        CurrentScreen = kind;
        var obj = Screens.Create(kind);
        if (obj is null)
        {
            Log.Error($"Fighting: the screen {kind} could not be built");
            return;
        }
        obj.transform.SetParent(Canvas.transform, false);
        obj.SetActive(true);
        _screenObject = obj;
        OnScreenShown.Raise(kind);
    }

    private static void TickFade(float dt)
    {
        if (_fadeSwapped)
        {
            FadeAlpha = 0f;
            return;
        }
        _fadeTime += dt;
        float half = _fadeDuration / 2f;
        if (_fadeTime < half)
        {
            FadeAlpha = _fadeTime / half;
            return;
        }
        Swap(_pendingScreen);
        _fadeSwapped = true;
        FadeAlpha = 0f;
    }

    /// <summary>Makes sure the framework's own object exists in the running host's world.</summary>
    private static void EnsureHost()
    {
        var world = EngineHost.Current;
        if (world is null) return;
        if (_hostObject is { IsDestroyed: false } && ReferenceEquals(_hostWorld, world)) return;
        if (!ReferenceEquals(_hostWorld, world))
        {
            // A new host is a new world: what the framework held of the old one is gone with it.
            _canvas = null;
            _screenObject = null;
            Overlays.Clear();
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
        CurrentScreen = ScreenKind.None;
        OnScreenShown.Reset();
        Screens.Clear();
        CanvasFactory = null;
        CurrentBattle = null;
        _screenObject = null;
        _canvas = null;
        _hostObject = null;
        _hostWorld = null;
        Overlays.Clear();
        _fadeSwapped = true;
        FadeAlpha = 0f;
    }
}
