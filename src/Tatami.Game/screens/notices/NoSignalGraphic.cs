/*
 * Computes the whole sign from the given rectangle and the real-time clock at each draw, so it
 * keeps no animation state.
 */
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Game.Screens;

/// <summary>The no-connection sign: signal arcs fading in turn, struck through.</summary>
public sealed class NoSignalGraphic : Graphic
{
    public NoSignalGraphic() => raycastTarget = false;

    public override void Draw(DrawList list, in RectF canvasRect)
    {
        float size = MathF.Min(canvasRect.Width, canvasRect.Height);
        var foot = new Vector2(canvasRect.X + canvasRect.Width * 0.5f, canvasRect.Y + canvasRect.Height * 0.78f);
        float t = EngineTime.realtimeSinceStartup;
        list.Circle(foot, size * 0.06f, Theme.Text);
        for (int i = 1; i <= 3; i++)
        {
            // The sine is mapped to 0..1, so alpha stays between 0.35 and 1; subtracting i makes
            // each arc trail the one inside it by a third of a second.
            float pulse = 0.35f + 0.65f * (0.5f + 0.5f * MathF.Sin(t * 3f - i));
            // With a size of 100 the radii are 16, 32 and 48.
            list.Arc(foot, size * 0.16f * i, size * 0.05f, -135f, -45f, Theme.TextDim.WithAlpha(pulse));
        }
        var a = new Vector2(canvasRect.X + size * 0.18f, canvasRect.Y + size * 0.18f);
        var b = new Vector2(canvasRect.X + size * 0.82f, canvasRect.Y + size * 0.82f);
        list.Line(a, b, size * 0.06f, Theme.Loss);
    }
}
