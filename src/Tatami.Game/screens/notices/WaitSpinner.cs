/*
 * Draws a wait indicator whose angles are worked out from the real-time clock at each draw, so it
 * keeps no animation state and needs no update step.
 */
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Game.Screens;

/// <summary>A turning arc over a faint ring, in real time, so a wait always shows motion.</summary>
public sealed class WaitSpinner : Graphic
{
    public float turnsPerSecond = 0.9f;
    public Color32 trackColor = new(255, 255, 255, 40);

    public WaitSpinner()
    {
        color = Theme.Gold;
        raycastTarget = false;
    }

    public override void Draw(DrawList list, in RectF canvasRect)
    {
        float outer = MathF.Min(canvasRect.Width, canvasRect.Height) * 0.5f;
        if (outer <= 2f) return;
        var center = new Vector2(canvasRect.X + canvasRect.Width * 0.5f, canvasRect.Y + canvasRect.Height * 0.5f);
        float thickness = MathF.Max(3f, outer * 0.14f);
        // In a 120 by 120 box outer is 60, thickness 8.4 and radius 51.6.
        float radius = outer - thickness;
        list.Ring(center, radius, thickness, trackColor);
        // The remainder keeps the fraction of a turn: after 2 seconds, 1.8 turns become 0.8, or
        // 288 degrees.
        float start = EngineTime.realtimeSinceStartup * turnsPerSecond % 1f * 360f;
        list.Arc(center, radius, thickness, start, start + 110f, drawColor);
        list.Arc(center, radius * 0.55f, thickness * 0.7f, -start * 1.6f, -start * 1.6f + 70f, Theme.Teal);
    }
}
