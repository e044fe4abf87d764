/*
 * Draws a round badge whose emblem depends on kind, using only simple shapes. Draw derives a
 * centre and radius from the rectangle, paints the disc and ring, then puts the emblem on top.
 * Emblem sizes are fractions of the radius, so they scale with the rectangle, while the ring's
 * inset and width stay fixed.
 */
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;

namespace Tatami.Game.Ads.House;

/// <summary>The emblem of a promotion card, drawn by code: a fist for tips, a trophy, a ladder of bars, a star.</summary>
public sealed class HouseCardIcon : Graphic
{
    public HouseCardKind kind;

    public override void Draw(DrawList list, in RectF rect)
    {
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // The shorter side decides, so the badge stays round: 180 by 180 gives 90.
        float r = MathF.Min(rect.Width, rect.Height) / 2;
        list.Circle(c, r, Theme.PanelDeep);
        list.Ring(c, r - 2, 4, Theme.Gold);
        var ink = Theme.Gold;
        switch (kind)
        {
            case HouseCardKind.Tip:
                list.RoundedRect(new RectF(c.X - r * 0.38f, c.Y - r * 0.30f, r * 0.76f, r * 0.62f), r * 0.16f, Theme.Teal);
                list.RoundedRect(new RectF(c.X - r * 0.30f, c.Y + r * 0.28f, r * 0.60f, r * 0.20f), r * 0.06f, Theme.Teal);
                break;
            case HouseCardKind.NextTournament:
                // Cup, stem and base overlap or touch, leaving no gaps.
                list.RoundedRect(new RectF(c.X - r * 0.36f, c.Y - r * 0.44f, r * 0.72f, r * 0.48f), r * 0.2f, ink);
                list.Rect(new RectF(c.X - r * 0.07f, c.Y, r * 0.14f, r * 0.26f), ink);
                list.RoundedRect(new RectF(c.X - r * 0.30f, c.Y + r * 0.26f, r * 0.60f, r * 0.16f), r * 0.04f, ink);
                break;
            case HouseCardKind.RatingLadder:
                for (int i = 0; i < 3; i++)
                {
                    // Heights are 0.35, 0.60 and 0.85 of r, on a shared bottom line.
                    float h = r * (0.35f + 0.25f * i);
                    list.Rect(new RectF(c.X - r * 0.45f + i * r * 0.32f, c.Y + r * 0.40f - h, r * 0.24f, h), i == 2 ? Theme.Teal : ink);
                }
                break;
            // Achievement and any undefined value get the star.
            default:
                for (int i = 0; i < 5; i++)
                {
                    // Starts at the top and steps 72 degrees; inner corners lie 36 degrees either
                    // side.
                    float a = -MathF.PI / 2 + i * MathF.Tau / 5;
                    float b = a + MathF.Tau / 10;
                    var p1 = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.62f;
                    var p2 = c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * r * 0.26f;
                    var p3 = c + new Vector2(MathF.Cos(a - MathF.Tau / 10), MathF.Sin(a - MathF.Tau / 10)) * r * 0.26f;
                    list.Triangle(p1, p2, p3, ink);
                }
                // Covers the middle the five triangles leave open; 0.27 just exceeds their inner
                // 0.26.
                list.Circle(c, r * 0.27f, ink);
                break;
        }
    }
}
