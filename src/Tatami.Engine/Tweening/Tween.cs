using System.Numerics;
using Tatami.Engine.Core;
using Tatami.Engine.Logging;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Engine.Tweening;

/// <summary>
/// A value that moves from one end to the other over a duration, after an optional delay, along an easing
/// curve, in game time (frozen at time scale 0) or real time. The host ticks every running tween after the
/// routines; ticking allocates nothing. Tweens belong to a target (a component counts as its object), so
/// <see cref="Cancel(object?)"/> stops all of an object's tweens; a tween whose object is destroyed stops
/// without completing. Main thread only.
/// </summary>
public sealed class Tween
{
    private static readonly List<Tween> _running = new(64);
    private static bool _anyDone;

    static Tween() => ProcessState.Register(CancelAll);

    private enum Kind : byte { Float, Color, Vector, Position, PositionX, PositionY, Rotation, Scale }

    private readonly Kind _kind;
    private readonly object? _target;
    private readonly RectTransform? _rect;
    private float _fromF, _toF;
    private Vector2 _fromV, _toV;
    private Color32 _fromC, _toC;
    private readonly Action<float>? _onFloat;
    private readonly Action<Vector2>? _onVector;
    private readonly Action<Color32>? _onColor;
    private readonly bool _fromGiven;
    private double _elapsed;
    private bool _begun;
    private Action? _onComplete;
    private int _loops = 1;
    private LoopType _loopType;

    private Tween(Kind kind, object? target, float duration, RectTransform? rect = null, bool fromGiven = true)
    {
        _kind = kind;
        _target = target is Component c ? c.gameObject : target;
        _rect = rect;
        Duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        _fromGiven = fromGiven;
        _running.Add(this);
    }

    private Tween(object? target, float from, float to, float duration, Action<float> onUpdate)
        : this(Kind.Float, target, duration) { _fromF = from; _toF = to; _onFloat = onUpdate; }

    private Tween(object? target, Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate)
        : this(Kind.Vector, target, duration) { _fromV = from; _toV = to; _onVector = onUpdate; }

    private Tween(object? target, Color32 from, Color32 to, float duration, Action<Color32> onUpdate)
        : this(Kind.Color, target, duration) { _fromC = from; _toC = to; _onColor = onUpdate; }

    // ---- starting ----

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each step to
    /// <paramref name="onUpdate"/>.</summary>
    public static Tween Value(object? target, float from, float to, float duration, Action<float> onUpdate) =>
        new(target, from, to, duration, onUpdate ?? throw new ArgumentNullException(nameof(onUpdate)));

    /// <summary>Tweens a 2-D vector, handing each step to <paramref name="onUpdate"/>.</summary>
    public static Tween Vector(object? target, Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate) =>
        new(target, from, to, duration, onUpdate ?? throw new ArgumentNullException(nameof(onUpdate)));

    /// <summary>Tweens a colour (all four channels), handing each step to <paramref name="onUpdate"/>.</summary>
    public static Tween Color(object? target, Color32 from, Color32 to, float duration, Action<Color32> onUpdate) =>
        new(target, from, to, duration, onUpdate ?? throw new ArgumentNullException(nameof(onUpdate)));

    /// <summary>Moves the anchored position to <paramref name="to"/>, from where it is when the tween begins.</summary>
    public static Tween Move(RectTransform rect, Vector2 to, float duration) =>
        new(Kind.Position, rect, duration, rect, fromGiven: false) { _toV = to };

    /// <summary>Moves the anchored position's x to <paramref name="x"/>.</summary>
    public static Tween MoveX(RectTransform rect, float x, float duration) =>
        new(Kind.PositionX, rect, duration, rect, fromGiven: false) { _toF = x };

    /// <summary>Moves the anchored position's y to <paramref name="y"/>.</summary>
    public static Tween MoveY(RectTransform rect, float y, float duration) =>
        new(Kind.PositionY, rect, duration, rect, fromGiven: false) { _toF = y };

    /// <summary>Turns the object to <paramref name="degrees"/> (local rotation).</summary>
    public static Tween Rotate(RectTransform rect, float degrees, float duration) =>
        new(Kind.Rotation, rect, duration, rect, fromGiven: false) { _toF = degrees };

    /// <summary>Scales the object to <paramref name="scale"/>.</summary>
    public static Tween Scale(RectTransform rect, Vector2 scale, float duration) =>
        new(Kind.Scale, rect, duration, rect, fromGiven: false) { _toV = scale };

    // ---- options (fluent) ----

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; }

    /// <summary>Seconds before the tween begins (in the tween's own time).</summary>
    public float Delay { get; private set; }

    /// <summary>The easing curve (default linear).</summary>
    public Ease Ease { get; private set; } = Ease.Linear;

    /// <summary>True when the tween runs in real time, ignoring the time scale.</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>The object the tween belongs to (a component's object for a component).</summary>
    public object? Target => _target;

    /// <summary>True while it runs (also while waiting out its delay).</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Waits <paramref name="seconds"/> before beginning.</summary>
    public Tween SetDelay(float seconds) { Delay = seconds > 0f ? seconds : 0f; return this; }

    /// <summary>Sets the easing curve.</summary>
    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Runs in real time (true) or game time (false).</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true) { IgnoreTimeScale = ignore; return this; }

    /// <summary>Runs <paramref name="action"/> once the last cycle ends (not when cancelled).</summary>
    public Tween SetOnComplete(Action? action) { _onComplete = action; return this; }

    /// <summary>Repeats: <paramref name="count"/> cycles in all (-1 for ever).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopType = type;
        return this;
    }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Cancel()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _anyDone = true;
    }

    // ---- managing ----

    /// <summary>Cancels every tween of <paramref name="target"/> (a component counts as its object);
    /// returns how many.</summary>
    public static int Cancel(object? target)
    {
        if (target is null) return 0;
        if (target is Component c) target = c.gameObject;
        int n = 0;
        foreach (var t in _running)
            if (t.IsRunning && ReferenceEquals(t._target, target)) { t.Cancel(); n++; }
        return n;
    }

    /// <summary>Whether <paramref name="target"/> has a running tween.</summary>
    public static bool IsTweening(object? target)
    {
        if (target is Component c) target = c.gameObject;
        foreach (var t in _running)
            if (t.IsRunning && ReferenceEquals(t._target, target)) return true;
        return false;
    }

    /// <summary>Cancels every tween.</summary>
    public static void CancelAll()
    {
        foreach (var t in _running) t.IsRunning = false;
        _running.Clear();
        _anyDone = false;
    }

    /// <summary>How many tweens run.</summary>
    public static int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var t in _running) if (t.IsRunning) n++;
            return n;
        }
    }

    /// <summary>Advances every tween by this frame's time (the host calls it once per frame).</summary>
    internal static void TickAll()
    {
        float dt = EngineTime.deltaTime, udt = EngineTime.unscaledDeltaTime;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _running[i];
            if (t.IsRunning) t.Tick(t.IgnoreTimeScale ? udt : dt);
        }
        if (_anyDone)
        {
            _running.RemoveAll(static t => !t.IsRunning);
            _anyDone = false;
        }
    }

    private bool TargetGone => _target switch
    {
        GameObject go => go.IsDestroyed,
        _ => _rect is not null && _rect.IsDestroyed,
    };

    private void Tick(float dt)
    {
        if (TargetGone) { Cancel(); return; }
        _elapsed += dt;
        if (_elapsed < Delay) return;
        if (!_begun) Begin();
        // Frame times are floats; a hair of slack makes 60 frames of 1/60 s finish a 1 s tween exactly.
        double progress = Duration <= 0f ? double.PositiveInfinity : (_elapsed - Delay) / Duration + 1e-5;
        int cycle = progress >= int.MaxValue ? int.MaxValue : (int)Math.Floor(progress);
        if (_loops >= 0 && cycle >= _loops)
        {
            bool endsBack = _loopType == LoopType.PingPong && (_loops - 1) % 2 == 1;
            Apply(endsBack ? 0f : 1f);
            IsRunning = false;
            _anyDone = true;
            try { _onComplete?.Invoke(); }
            catch (Exception ex) { Log.Exception(ex, $"Tween completion failed: {ex.Message}"); }
            return;
        }
        if (cycle == int.MaxValue) cycle = 0;
        float local = (float)Math.Clamp(progress - cycle - 1e-5, 0, 1);
        if (_loopType == LoopType.PingPong && (cycle & 1) == 1) local = 1f - local;
        Apply(Easing.Evaluate(Ease, local));
    }

    private void Begin()
    {
        _begun = true;
        if (_fromGiven || _rect is null) return;
        switch (_kind)
        {
            case Kind.Position: _fromV = _rect.anchoredPosition; break;
            case Kind.PositionX: _fromF = _rect.anchoredPosition.X; break;
            case Kind.PositionY: _fromF = _rect.anchoredPosition.Y; break;
            case Kind.Rotation: _fromF = _rect.localRotation; break;
            case Kind.Scale: _fromV = _rect.localScale; break;
        }
    }

    private void Apply(float e)
    {
        try
        {
            switch (_kind)
            {
                case Kind.Float: _onFloat!(_fromF + (_toF - _fromF) * e); break;
                case Kind.Vector: _onVector!(_fromV + (_toV - _fromV) * e); break;
                case Kind.Color: _onColor!(Color32.Lerp(_fromC, _toC, e)); break;
                case Kind.Position: _rect!.anchoredPosition = _fromV + (_toV - _fromV) * e; break;
                case Kind.PositionX: _rect!.anchoredPosition = _rect.anchoredPosition with { X = _fromF + (_toF - _fromF) * e }; break;
                case Kind.PositionY: _rect!.anchoredPosition = _rect.anchoredPosition with { Y = _fromF + (_toF - _fromF) * e }; break;
                case Kind.Rotation: _rect!.localRotation = _fromF + (_toF - _fromF) * e; break;
                case Kind.Scale: _rect!.localScale = _fromV + (_toV - _fromV) * e; break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Tween step failed: {ex.Message}");
            Cancel();
        }
    }
}
