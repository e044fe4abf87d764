/*
 * Paints back to front into the given rectangle: first the field, as a cross or as bands, then the
 * emblems in array order, then the shading over everything. Paint picks the field from the layout
 * and stripe count and hands each emblem to a helper, which calls Star for the star shape. Nothing
 * is kept between calls, and all sizes scale with the rectangle, so the draw order alone decides
 * what covers what.
 */
using System.Numerics;
using Tatami.Engine.Rendering;

namespace Tatami.Fighting.Art;

/// <summary>Paints a flag from its data into a rectangle, with a light sheen so it reads as cloth.</summary>
public static class FlagPainter
{
    public static void Paint(DrawList dl, RectF r, FlagArt flag)
    {
        var stripes = flag.Stripes;
        var n = stripes.Length;
        var total = 0;
        foreach (var v in flag.Ratios) total += v;
        // Ratios count only when there is one per stripe and their sum is positive; otherwise the
        // bands are equal. Ratios 1, 2, 1 give shares 0.25, 0.5 and 0.25.
        var useRatios = flag.Ratios.Length == n && total > 0;
        // A cross needs a field and a cross colour, so with a single stripe layout 2 falls through
        // to horizontal bands.
        if (flag.Layout == 2 && n >= 2)
        {
            // Nordic cross: field, cross, optional thinner inner cross; the upright stands towards the hoist.
            dl.Rect(r, stripes[0]);
            var cx = r.X + r.Width * 0.36f;
            var cy = r.Y + r.Height * 0.5f;
            var t = r.Height * 0.22f;
            dl.Rect(new RectF(cx - t * 0.5f, r.Y, t, r.Height), stripes[1]);
            dl.Rect(new RectF(r.X, cy - t * 0.5f, r.Width, t), stripes[1]);
            if (n >= 3)
            {
                var t2 = t * 0.5f;
                dl.Rect(new RectF(cx - t2 * 0.5f, r.Y, t2, r.Height), stripes[2]);
                dl.Rect(new RectF(r.X, cy - t2 * 0.5f, r.Width, t2), stripes[2]);
            }
        }
        else
        {
            var vertical = flag.Layout == 1;
            var at = 0f;
            for (var i = 0; i < n; i++)
            {
                var share = useRatios ? flag.Ratios[i] / (float)total : 1f / n;
                // The extra half unit runs under the next band, which is painted later and covers
                // it, so rounding leaves no gap between them.
                var band = vertical
                    ? new RectF(r.X + r.Width * at, r.Y, r.Width * share + 0.5f, r.Height)
                    : new RectF(r.X, r.Y + r.Height * at, r.Width, r.Height * share + 0.5f);
                dl.Rect(band, stripes[i]);
                at += share;
            }
        }
        foreach (var e in flag.Emblems) Emblem(dl, r, e);
        // Sheen and a thin edge.
        dl.Gradient(new RectF(r.X, r.Y, r.Width, r.Height * 0.45f), Color32.White.WithAlpha(0.18f), Color32.White.WithAlpha(0f));
        dl.Gradient(new RectF(r.X, r.Y + r.Height * 0.6f, r.Width, r.Height * 0.4f), Color32.Black.WithAlpha(0f), Color32.Black.WithAlpha(0.18f));
    }

    private static void Emblem(DrawList dl, RectF r, FlagArtEmblem e)
    {
        var p = new Vector2(r.X + e.X * r.Width, r.Y + e.Y * r.Height);
        // Size is a share of the height on both axes, which keeps discs and stars undistorted on a
        // wide flag.
        var size = e.Size * r.Height;
        switch (e.Shape)
        {
            case 0:
                dl.Circle(p, size * 0.5f, e.Color);
                break;
            case 1:
                Star(dl, p, size * 0.5f, e.Color);
                break;
            case 2:
                dl.Rect(new RectF(p.X - size * 0.5f, r.Y, size, r.Height), e.Color);
                dl.Rect(new RectF(r.X, p.Y - size * 0.5f, r.Width, size), e.Color);
                break;
            case 3:
                {
                    var a = new Vector2(r.X, r.Y);
                    // X sets how far the tip reaches from the hoist; Y and Size have no effect
                    // here.
                    var b = new Vector2(r.X + e.X * r.Width, r.Y + r.Height * 0.5f);
                    var c = new Vector2(r.X, r.Bottom);
                    dl.Triangle(a, c, b, e.Color);
                    dl.Triangle(a, b, c, e.Color);
                    break;
                }
            case 4:
                // X and Y are the canton's width and height from the top left corner, not a
                // centre.
                dl.Rect(new RectF(r.X, r.Y, e.X * r.Width, e.Y * r.Height), e.Color);
                break;
            case 5:
                {
                    var arm = size / 3f;
                    dl.Rect(new RectF(p.X - arm * 0.5f, p.Y - size * 0.5f, arm, size), e.Color);
                    dl.Rect(new RectF(p.X - size * 0.5f, p.Y - arm * 0.5f, size, arm), e.Color);
                    break;
                }
        }
    }

    /// <summary>A five-pointed star, point up, of outer radius <paramref name="radius"/>.</summary>
    public static void Star(DrawList dl, Vector2 c, float radius, Color32 color)
    {
        if (radius <= 0f) return;
        var inner = radius * 0.382f;
        for (var i = 0; i < 5; i++)
        {
            // Tips start straight up, since y grows downwards, and step by 72 degrees; the inner
            // corners lie 36 degrees either side.
            var a0 = -MathF.PI / 2f + i * MathF.PI * 2f / 5f;
            var a1 = a0 + MathF.PI / 5f;
            var a2 = a0 - MathF.PI / 5f;
            var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
            var l = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            var rr = c + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * inner;
            dl.Triangle(c, tip, l, color);
            dl.Triangle(c, rr, tip, color);
            // The same two triangles in reverse vertex order, so the star does not depend on
            // winding.
            dl.Triangle(c, l, tip, color);
            dl.Triangle(c, tip, rr, color);
        }
    }
}
