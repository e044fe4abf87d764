using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>
/// Shows the registered screens under one canvas. A full screen replaces the current one, after a fade
/// (darken, swap, and the new screen fades itself in); an overlay opens at once over whatever is shown and
/// stays until it is closed, one copy per name. <see cref="FightingFramework.ShowScreen"/> and its friends
/// forward here.
/// </summary>
public static class ScreenHost
{
    private static GameObject? _canvas;
    private static GameObject? _screenObject;
    private static readonly List<(string Name, GameObject Obj)> Overlays = new();
    private static string _pending = ScreenKind.None;
    private static float _fadeDuration, _fadeTime;
    private static bool _fadeSwapped = true;

    static ScreenHost() => ProcessState.Register(Reset);

    /// <summary>Every screen and overlay the host can show.</summary>
    public static ScreenRegistry Registry { get; } = new();

    /// <summary>Builds the object every screen is placed under (one with a canvas); null uses a plain object named "Canvas".</summary>
    public static Func<GameObject>? CanvasFactory { get; set; }

    /// <summary>The full screen shown last (<see cref="ScreenKind.None"/> before the first).</summary>
    public static string Current { get; private set; } = ScreenKind.None;

    /// <summary>The object tree of the full screen shown now, if any.</summary>
    public static GameObject? CurrentObject => _screenObject is { IsDestroyed: false } o ? o : null;

    /// <summary>How dark the screen-change fade is now, 0 (clear) to 1 (black).</summary>
    public static float FadeAlpha { get; private set; }

    /// <summary>Raised after a full screen or an overlay has been shown, with its name.</summary>
    public static HandlerList<Action<string>> OnShown { get; } = new();

    /// <summary>The object all screens and overlays are placed under; made on first use and kept across scenes.</summary>
    public static GameObject Canvas
    {
        get
        {
            FightingFramework.EnsureHost();
            if (_canvas is { IsDestroyed: false }) return _canvas;
            _canvas = CanvasFactory?.Invoke() ?? new GameObject("Canvas");
            GameObject.DontDestroyOnLoad(_canvas);
            return _canvas;
        }
    }

    /// <summary>
    /// Shows a registered screen: a full screen replaces the current one after a fade of <paramref name="fadeSeconds"/>
    /// (the configured fade time when negative, at once when 0); an overlay opens over it at once, unless one of that
    /// name is open already. False, and nothing changes, when the name is not configured.
    /// </summary>
    public static bool Show(string name, float fadeSeconds = -1f)
    {
        if (!Registry.IsConfigured(name)) return false;
        FightingFramework.EnsureHost();
        if (Registry.IsOverlay(name))
        {
            if (!IsOpen(name)) OpenOverlay(name);
            return true;
        }
        float fade = fadeSeconds < 0f ? FightingFramework.Config.screenFadeTime : fadeSeconds;
        if (fade <= 0f || !float.IsFinite(fade))
        {
            Swap(name);
            _fadeSwapped = true;
            FadeAlpha = 0f;
            return true;
        }
        _pending = name;
        _fadeDuration = fade;
        _fadeTime = 0f;
        _fadeSwapped = false;
        return true;
    }

    /// <summary>Hides and destroys the open overlay of a name; false when none is open.</summary>
    public static bool Close(string name)
    {
        for (int i = Overlays.Count - 1; i >= 0; i--)
        {
            if (!string.Equals(Overlays[i].Name, name, StringComparison.Ordinal)) continue;
            var obj = Overlays[i].Obj;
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

    /// <summary>True while an overlay of the name is open.</summary>
    public static bool IsOpen(string name) => OverlayObject(name) is not null;

    /// <summary>The names of the overlays open now, oldest first.</summary>
    public static IEnumerable<string> OpenOverlays()
    {
        foreach (var (n, obj) in Overlays)
            if (!obj.IsDestroyed) yield return n;
    }

    /// <summary>The object tree of the open overlay of a name, or null.</summary>
    public static GameObject? OverlayObject(string name)
    {
        foreach (var (n, obj) in Overlays)
            if (!obj.IsDestroyed && string.Equals(n, name, StringComparison.Ordinal)) return obj;
        return null;
    }

    /// <summary>Advances the screen-change fade by real time; the framework's own object calls it every frame.</summary>
    internal static void Tick(float unscaledSeconds)
    {
        if (_fadeSwapped)
        {
            FadeAlpha = 0f;
            return;
        }
        _fadeTime += unscaledSeconds;
        float half = _fadeDuration / 2f;
        if (_fadeTime < half)
        {
            FadeAlpha = _fadeTime / half;
            return;
        }
        Swap(_pending);
        _fadeSwapped = true;
        FadeAlpha = 0f;
    }

    /// <summary>A new engine host is a new world: what the host held of the old one is gone with it.</summary>
    internal static void ForgetWorld()
    {
        _canvas = null;
        _screenObject = null;
        Overlays.Clear();
    }

    private static void OpenOverlay(string name)
    {
        var obj = Registry.Create(name);
        if (obj is null)
        {
            Log.Error($"Fighting: the overlay {name} could not be built");
            return;
        }
        obj.transform.SetParent(Canvas.transform, false);
        // A pop-up owns the input while it is up; one whose layout gives no close of its own reads the back
        // button itself (a framework screen does).
        if (Registry.IsModal(name) && obj.GetComponent<Modal>() is null) obj.AddComponent<Modal>();
        obj.SetActive(true);
        Overlays.Add((name, obj));
        OnShown.Raise(name);
    }

    private static void Swap(string name)
    {
        if (_screenObject is { IsDestroyed: false } old)
        {
            old.SetActive(false);
            GameObject.Destroy(old);
        }
        _screenObject = null;
        FightingFramework.BeforeFullScreen(name);
        Current = name;
        var obj = Registry.Create(name);
        if (obj is null)
        {
            Log.Error($"Fighting: the screen {name} could not be built");
            return;
        }
        obj.transform.SetParent(Canvas.transform, false);
        // Below the overlays still open (a banner that stays from one screen to the next, say): they lie
        // over whatever is shown, also over a screen that came after them.
        obj.transform.SetAsFirstSibling();
        obj.SetActive(true);
        _screenObject = obj;
        OnShown.Raise(name);
    }

    /// <summary>Back to launch state: nothing registered, nothing shown, no canvas.</summary>
    public static void Reset()
    {
        Current = ScreenKind.None;
        OnShown.Reset();
        Registry.Clear();
        CanvasFactory = null;
        _screenObject = null;
        _canvas = null;
        Overlays.Clear();
        _pending = ScreenKind.None;
        _fadeSwapped = true;
        FadeAlpha = 0f;
    }
}
