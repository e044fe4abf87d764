using System.Numerics;
using Tatami.Engine.Rendering;

namespace Tatami.Desktop;

/// <summary>
/// How canvas units map to window pixels: a uniform scale and an offset. With letterboxing the canvas keeps
/// its size and aspect and bars fill the rest; without it the canvas grows along the longer side.
/// </summary>
public readonly record struct CanvasViewport(float Scale, float OffsetX, float OffsetY, float CanvasWidth, float CanvasHeight)
{
    /// <summary>
    /// The canvas for a window of <paramref name="windowWidth"/> x <paramref name="windowHeight"/> pixels.
    /// <paramref name="match"/> blends between fitting the width (0) and the height (1) in log space.
    /// </summary>
    public static CanvasViewport For(float windowWidth, float windowHeight, float referenceWidth = 1920,
        float referenceHeight = 1080, float match = 0.5f, bool letterbox = false)
    {
        windowWidth = MathF.Max(1, windowWidth);
        windowHeight = MathF.Max(1, windowHeight);
        float sx = windowWidth / referenceWidth, sy = windowHeight / referenceHeight;
        if (letterbox)
        {
            float s = MathF.Min(sx, sy);
            return new CanvasViewport(s, (windowWidth - referenceWidth * s) * 0.5f, (windowHeight - referenceHeight * s) * 0.5f,
                referenceWidth, referenceHeight);
        }
        match = Math.Clamp(match, 0f, 1f);
        float scale = MathF.Exp(MathF.Log(sx) * (1 - match) + MathF.Log(sy) * match);
        return new CanvasViewport(scale, 0, 0, windowWidth / scale, windowHeight / scale);
    }

    /// <summary>A window pixel position in canvas units.</summary>
    public Vector2 ToCanvas(Vector2 pixel) => new((pixel.X - OffsetX) / Scale, (pixel.Y - OffsetY) / Scale);

    /// <summary>A canvas rectangle in window pixels.</summary>
    public RectF ToPixels(RectF r) => new(OffsetX + r.X * Scale, OffsetY + r.Y * Scale, r.Width * Scale, r.Height * Scale);
}
