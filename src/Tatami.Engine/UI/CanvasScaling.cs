using System.Numerics;

namespace Tatami.Engine.UI;

/// <summary>
/// How a canvas designed for a reference resolution fits a screen: one uniform scale, blended in log space
/// between fitting the width (match 0) and the height (match 1). The canvas then measures the screen divided
/// by that scale, so layouts anchored to the edges follow the window's shape.
/// </summary>
public static class CanvasScaling
{
    /// <summary>The scale from canvas units to screen pixels.</summary>
    public static float ScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        match = Math.Clamp(match, 0f, 1f);
        return MathF.Exp(MathF.Log(screen.X / reference.X) * (1 - match) + MathF.Log(screen.Y / reference.Y) * match);
    }

    /// <summary>The screen's size in canvas units.</summary>
    public static Vector2 CanvasSize(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0) return reference;
        return screen / ScaleFactor(screen, reference, match);
    }
}
