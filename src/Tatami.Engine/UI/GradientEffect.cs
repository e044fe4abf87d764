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

    /// <summary>Both colours under a state tint.</summary>
    public (Color32 A, Color32 B) Colors(Color32 tint) => (Graphic.Multiply(colorA, tint), Graphic.Multiply(colorB, tint));

    /// <summary>The colour at <paramref name="t"/> (0 at A, 1 at B).</summary>
    public Color32 At(float t) => Color32.Lerp(colorA, colorB, t);
}
