using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;

namespace Tatami.Engine.UI;

/// <summary>Shades the image or label on the same object from one colour to another (top to bottom, or left to right).</summary>
public sealed class GradientEffect : Component
{
    /// <summary>The colour at the top (or left).</summary>
    public Color32 colorA = Color32.White;

    /// <summary>The colour at the bottom (or right).</summary>
    public Color32 colorB = Color32.Black;

    /// <summary>Left to right instead of top to bottom.</summary>
    public bool horizontal;

    /// <summary>How far the gradient is pushed along its direction, in lengths of the shape (0: not at all);
    /// a sweeping highlight moves it to and fro. The ends show the nearer colour beyond the shape.</summary>
    public float offset;

    /// <summary>Both colours under a state tint, at the shape's two edges.</summary>
    public (Color32 A, Color32 B) Colors(Color32 tint) =>
        (Graphic.Multiply(At(0f), tint), Graphic.Multiply(At(1f), tint));

    /// <summary>The colour at <paramref name="t"/> along the shape (0 at the top or left, 1 at the other edge).</summary>
    public Color32 At(float t) => Color32.Lerp(colorA, colorB, Math.Clamp(t - offset, 0f, 1f));
}
