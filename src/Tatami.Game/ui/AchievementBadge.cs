/*
 * Paints a badge from three layers: a filled disc, a faint ring near its edge and a symbol picked
 * by name. Draw fits the badge to the rectangle and mixes the picture's colours with the graphic's
 * tint, then passes centre, half-size and colour to DrawSymbol. DrawSymbol is static and builds
 * each symbol from simple shapes placed as fractions of that half-size, so symbols scale freely;
 * smaller Y is higher on the badge.
 */
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Game.Progress;

namespace Tatami.Game.Ui;

/// <summary>Draws an achievement picture: its symbol on a round badge, both in the picture's own colours.</summary>
public sealed class AchievementBadge : Graphic
{
    public AchievementImage? image;

    public override void Draw(DrawList list, in RectF canvasRect)
    {
        if (image is null) return;
        // The shorter side sets the size, so the badge stays round: a 200 × 100 rectangle gives a
        // centred disc of radius 50.
        float size = MathF.Min(canvasRect.Width, canvasRect.Height);
        var c = new Vector2(canvasRect.X + canvasRect.Width / 2f, canvasRect.Y + canvasRect.Height / 2f);
        float r = size / 2f;
        var t = tint;
        list.Circle(c, r, Multiply(image.background, t));
        // At size 100 the ring gets radius 47 and thickness 4, in the symbol's colour at 35% of
        // its alpha.
        list.Ring(c, r - size * 0.03f, size * 0.04f, Multiply(image.color, t).WithAlphaMultiplied(0.35f));
        // At size 100 the half-size is 31, which leaves a margin between every symbol and the
        // disc's edge.
        DrawSymbol(list, image.symbol, c, r * 0.62f, Multiply(image.color, t));
    }

    /// <summary>One of the seven symbols, centred on <paramref name="c"/>, about 2 × <paramref name="s"/> across.</summary>
    public static void DrawSymbol(DrawList list, string symbol, Vector2 c, float s, Color32 color)
    {
        // Line thickness for the trophy's handles and the laurel's arcs; the floor of 2 takes over
        // when s is below 12.5.
        float t = MathF.Max(2f, s * 0.16f);
        switch (symbol)
        {
            case "glove":
                list.RoundedRect(new RectF(c.X - s * 0.6f, c.Y - s * 0.7f, s * 1.2f, s * 1.0f), s * 0.45f, color);
                list.RoundedRect(new RectF(c.X - s * 0.45f, c.Y + s * 0.3f, s * 0.9f, s * 0.45f), s * 0.1f, color);
                list.Circle(new Vector2(c.X - s * 0.7f, c.Y - s * 0.05f), s * 0.28f, color);
                break;
            case "fist":
                // Knuckles sit 0.36s apart but are 0.4s wide, so they overlap; the rectangle
                // starts at their centres and covers their lower halves.
                for (int i = 0; i < 4; i++)
                    list.Circle(new Vector2(c.X - s * 0.54f + i * s * 0.36f, c.Y - s * 0.35f), s * 0.2f, color);
                list.RoundedRect(new RectF(c.X - s * 0.72f, c.Y - s * 0.35f, s * 1.44f, s * 0.95f), s * 0.25f, color);
                break;
            case "medal":
                // Both ribbons end at 0.2s above the centre, just inside the disc, whose top is at
                // 0.3s, so no gap shows.
                list.Triangle(new Vector2(c.X - s * 0.5f, c.Y - s), new Vector2(c.X - s * 0.1f, c.Y - s), new Vector2(c.X, c.Y - s * 0.2f), color);
                list.Triangle(new Vector2(c.X + s * 0.5f, c.Y - s), new Vector2(c.X + s * 0.1f, c.Y - s), new Vector2(c.X, c.Y - s * 0.2f), color);
                list.Circle(new Vector2(c.X, c.Y + s * 0.3f), s * 0.6f, color);
                break;
            case "trophy":
                list.Quad(new Vector2(c.X - s * 0.7f, c.Y - s * 0.8f), new Vector2(c.X + s * 0.7f, c.Y - s * 0.8f),
                    new Vector2(c.X + s * 0.35f, c.Y + s * 0.1f), new Vector2(c.X - s * 0.35f, c.Y + s * 0.1f), color);
                list.Rect(new RectF(c.X - s * 0.1f, c.Y + s * 0.1f, s * 0.2f, s * 0.4f), color);
                list.RoundedRect(new RectF(c.X - s * 0.45f, c.Y + s * 0.5f, s * 0.9f, s * 0.3f), s * 0.08f, color);
                // The handles are centred near the bowl's slanted sides, so their inner parts
                // merge into it.
                list.Ring(new Vector2(c.X - s * 0.7f, c.Y - s * 0.45f), s * 0.28f, t, color);
                list.Ring(new Vector2(c.X + s * 0.7f, c.Y - s * 0.45f), s * 0.28f, t, color);
                break;
            case "flame":
                list.Circle(new Vector2(c.X, c.Y + s * 0.25f), s * 0.62f, color);
                list.Triangle(new Vector2(c.X - s * 0.6f, c.Y + s * 0.1f), new Vector2(c.X + s * 0.6f, c.Y + s * 0.1f), new Vector2(c.X + s * 0.1f, c.Y - s * 1.05f), color);
                list.Triangle(new Vector2(c.X - s * 0.62f, c.Y + s * 0.2f), new Vector2(c.X - s * 0.1f, c.Y), new Vector2(c.X - s * 0.55f, c.Y - s * 0.6f), color);
                break;
            case "laurel":
                // The arcs cover 140 degrees each and leave 40-degree openings at the top and
                // bottom.
                list.Arc(c, s * 0.85f, t, 110f, 250f, color);
                list.Arc(c, s * 0.85f, t, -70f, 70f, color);
                for (int i = 0; i < 4; i++)
                {
                    // Leaves stand at 130, 160, 190 and 220 degrees, mirrored by b at 50, 20, -10
                    // and -40, so each pair shares a height.
                    float a = (130f + i * 30f) * MathF.PI / 180f;
                    float b = (50f - i * 30f) * MathF.PI / 180f;
                    list.Ellipse(new Vector2(c.X + MathF.Cos(a) * s * 0.85f, c.Y + MathF.Sin(a) * s * 0.85f), s * 0.16f, s * 0.1f, color);
                    list.Ellipse(new Vector2(c.X + MathF.Cos(b) * s * 0.85f, c.Y + MathF.Sin(b) * s * 0.85f), s * 0.16f, s * 0.1f, color);
                }
                list.Circle(c, s * 0.3f, color);
                break;
            case "crown":
                list.Rect(new RectF(c.X - s * 0.8f, c.Y + s * 0.2f, s * 1.6f, s * 0.45f), color);
                // The spikes reach 0.05s into the band below, which avoids a seam.
                list.Triangle(new Vector2(c.X - s * 0.8f, c.Y + s * 0.25f), new Vector2(c.X - s * 0.25f, c.Y + s * 0.25f), new Vector2(c.X - s * 0.8f, c.Y - s * 0.6f), color);
                list.Triangle(new Vector2(c.X - s * 0.35f, c.Y + s * 0.25f), new Vector2(c.X + s * 0.35f, c.Y + s * 0.25f), new Vector2(c.X, c.Y - s * 0.8f), color);
                list.Triangle(new Vector2(c.X + s * 0.25f, c.Y + s * 0.25f), new Vector2(c.X + s * 0.8f, c.Y + s * 0.25f), new Vector2(c.X + s * 0.8f, c.Y - s * 0.6f), color);
                break;
            // Names match exactly, case included; an unknown one gives a plain dot.
            default:
                list.Circle(c, s * 0.5f, color);
                break;
        }
    }
}
