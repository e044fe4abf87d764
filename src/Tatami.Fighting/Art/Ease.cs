namespace Tatami.Fighting.Art;

/// <summary>The easing curves poses blend with.</summary>
public enum PoseEase : byte
{
    Linear,
    InOutSine,
    OutCubic,
    InCubic,
    InOutCubic,
    OutBack,
    InQuad,
    OutQuad,
}

/// <summary>Easing functions for pose blending (0..1 in, 0..1 out at the ends).</summary>
public static class Ease
{
    /// <summary>Applies <paramref name="ease"/> to <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Apply(PoseEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case PoseEase.InOutSine: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case PoseEase.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case PoseEase.InCubic: return t * t * t;
            case PoseEase.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) * 0.5f;
            case PoseEase.OutBack:
                {
                    const float c1 = 1.70158f, c3 = c1 + 1f;
                    var u = t - 1f;
                    return 1f + c3 * u * u * u + c1 * u * u;
                }
            case PoseEase.InQuad: return t * t;
            case PoseEase.OutQuad: return 1f - (1f - t) * (1f - t);
            default: return t;
        }
    }
}
