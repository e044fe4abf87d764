namespace Tatami.Fighting.Hud;

/// <summary>
/// A bar value with the white damage trail behind it: the bar drops at once when life is lost, the trail
/// waits a moment and then drains down to it, so the player sees how much a hit took. Gains (a new round,
/// a refill) move both at once.
/// </summary>
public sealed class TrailingBar
{
    /// <summary>Seconds the trail waits after the last loss before it starts to catch up.</summary>
    public float HoldSeconds { get; set; } = 0.45f;

    /// <summary>How fast the trail drains, in full bars per second.</summary>
    public float CatchUpPerSecond { get; set; } = 0.7f;

    /// <summary>The value shown by the bar itself, 0..1.</summary>
    public float Value { get; private set; } = 1f;

    /// <summary>The end of the trail, never below <see cref="Value"/>.</summary>
    public float Trail { get; private set; } = 1f;

    private float _hold;

    /// <summary>Sets the bar to a new value (clamped to 0..1).</summary>
    public void Set(float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        if (value < Value) _hold = HoldSeconds;
        Value = value;
        if (Trail < Value) Trail = Value;
    }

    /// <summary>Jumps bar and trail to a value with no trail (round start).</summary>
    public void Reset(float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        Value = Trail = value;
        _hold = 0f;
    }

    /// <summary>Advances the trail by <paramref name="dt"/> seconds.</summary>
    public void Tick(float dt)
    {
        if (dt <= 0f || Trail <= Value) return;
        if (_hold > 0f)
        {
            _hold -= dt;
            if (_hold >= 0f) return;
            dt = -_hold;
            _hold = 0f;
        }
        Trail = MathF.Max(Value, Trail - CatchUpPerSecond * dt);
    }
}
