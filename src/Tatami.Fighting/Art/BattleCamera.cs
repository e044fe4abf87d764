using System.Numerics;

namespace Tatami.Fighting.Art;

/// <summary>
/// The battle's view onto the stage: follows the middle of the two fighters, stays inside the stage's
/// floor, and shakes on heavy hits. World units are centimetres (x from the left wall, y up from the
/// floor); the screen is the 1920x1080 canvas.
/// </summary>
public sealed class BattleCamera
{
    /// <summary>Canvas width the camera draws for.</summary>
    public const float ScreenWidth = 1920f;

    /// <summary>Canvas height the camera draws for.</summary>
    public const float ScreenHeight = 1080f;

    private float _shakeTime;
    private float _shakeDuration;
    private float _shakeAmplitude;
    private int _shakeSeed;

    /// <summary>Canvas pixels per centimetre of the world.</summary>
    public float PixelsPerCm { get; set; } = 2.45f;

    /// <summary>Canvas y of the floor line the fighters stand on.</summary>
    public float FloorY { get; set; } = 930f;

    /// <summary>World x at the middle of the screen.</summary>
    public float X { get; set; } = 500f;

    /// <summary>The stage floor width (the walls stand at 0 and at this width).</summary>
    public float StageWidth { get; set; } = 1000f;

    /// <summary>
    /// How far past each wall the view may reach, in centimetres. A fighter's body stops half a body width
    /// from the wall, but the drawn figure reaches well beyond that (the back foot, a hit reaction leaning
    /// away, and most of all a knock-down, whose torso and head lie about 95 cm behind the hips); showing
    /// this much floor past the wall keeps a cornered fighter whole on screen.
    /// </summary>
    public float WallOverscan { get; set; } = 90f;

    /// <summary>The shake offset of this frame in pixels.</summary>
    public Vector2 Shake { get; private set; }

    /// <summary>How much of the world the screen shows, in centimetres.</summary>
    public float ViewWidth => ScreenWidth / PixelsPerCm;

    /// <summary>Jumps to the middle of two fighters at once (round start).</summary>
    public void SnapTo(float x1, float x2)
    {
        X = Clamp((x1 + x2) * 0.5f);
        _shakeTime = _shakeDuration = 0f;
        Shake = Vector2.Zero;
    }

    /// <summary>Eases towards the middle of the fighters and advances the shake by <paramref name="dt"/> seconds.</summary>
    public void Follow(float x1, float x2, float dt)
    {
        var target = Clamp((x1 + x2) * 0.5f);
        var k = 1f - MathF.Exp(-dt * 8f);
        X = Clamp(X + (target - X) * k);
        if (_shakeTime < _shakeDuration)
        {
            _shakeTime += dt;
            var left = 1f - Math.Clamp(_shakeTime / _shakeDuration, 0f, 1f);
            var a = _shakeAmplitude * left;
            var t = _shakeTime * 60f;
            Shake = new Vector2(MathF.Sin(t * 2.9f + _shakeSeed) * a, MathF.Cos(t * 3.7f + _shakeSeed * 0.5f) * a * 0.7f);
        }
        else
        {
            Shake = Vector2.Zero;
        }
    }

    /// <summary>Starts a shake of <paramref name="pixels"/> (kept to 2-6) for <paramref name="seconds"/>; a
    /// stronger shake replaces a weaker one.</summary>
    public void StartShake(float pixels, float seconds = 0.22f)
    {
        pixels = Math.Clamp(pixels, 2f, 6f);
        var current = _shakeTime < _shakeDuration ? _shakeAmplitude * (1f - _shakeTime / _shakeDuration) : 0f;
        if (pixels < current) return;
        _shakeAmplitude = pixels;
        _shakeDuration = MathF.Max(0.05f, seconds);
        _shakeTime = 0f;
        _shakeSeed++;
    }

    /// <summary>The canvas point of a world point.</summary>
    public Vector2 ToScreen(float worldX, float worldY) =>
        new(ScreenWidth * 0.5f + (worldX - X) * PixelsPerCm + Shake.X, FloorY - worldY * PixelsPerCm + Shake.Y);

    /// <summary>Horizontal scroll in pixels of a background layer that moves at <paramref name="factor"/> of the floor's speed.</summary>
    public float Parallax(float factor) => -(X - StageWidth * 0.5f) * PixelsPerCm * factor + Shake.X * factor;

    private float Clamp(float x)
    {
        var half = ViewWidth * 0.5f - MathF.Max(0f, WallOverscan);
        if (StageWidth <= half * 2f) return StageWidth * 0.5f;
        return Math.Clamp(x, half, StageWidth - half);
    }
}
