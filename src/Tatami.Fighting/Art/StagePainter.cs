using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Art;

/// <summary>
/// Paints a stage from its record in parallax layers: sky, far silhouettes, near details, the barrier the
/// crowd stands behind, the floor with perspective lines, and a soft vignette over everything. Every layer
/// is a pure function of the camera and the time, so drawing allocates nothing and a paused battle keeps
/// its picture.
/// </summary>
public static partial class StagePainter
{
    /// <summary>Canvas y where the floor meets the barrier.</summary>
    public const float FloorTop = 780f;

    /// <summary>Canvas y of the top of the barrier; the crowd's feet are hidden below it.</summary>
    public const float BarrierTop = 712f;

    /// <summary>The parallax factor of the crowd row.</summary>
    public const float CrowdDepth = 0.82f;

    private const float W = BattleCamera.ScreenWidth;
    private const float H = BattleCamera.ScreenHeight;

    /// <summary>Everything behind the crowd: sky and the theme's far and near layers.</summary>
    public static void DrawBackground(DrawList dl, StageInfo stage, BattleCamera cam, float time)
    {
        dl.Gradient(new RectF(0, 0, W, FloorTop + 4), stage.skyTop, stage.skyBottom);
        switch (Theme(stage))
        {
            case StageTheme.Harbour: HarbourBack(dl, stage, cam, time); break;
            case StageTheme.Rooftop: RooftopBack(dl, stage, cam, time); break;
            case StageTheme.Temple: TempleBack(dl, stage, cam, time); break;
            default: DojoBack(dl, stage, cam, time); break;
        }
    }

    /// <summary>The barrier in front of the crowd and the floor the fighters stand on.</summary>
    public static void DrawFloor(DrawList dl, StageInfo stage, BattleCamera cam, float time)
    {
        var theme = Theme(stage);
        Barrier(dl, stage, cam, theme);
        dl.Gradient(new RectF(0, FloorTop, W, H - FloorTop), stage.floor.Shade(0.8f), stage.floor);
        // A soft band of light where the fighters stand.
        dl.Gradient(new RectF(0, FloorTop, W, 90), stage.floor.Shade(0.62f), stage.floor.Shade(0.62f).WithAlpha(0f));
        PerspectiveLines(dl, stage, cam, theme);
        if (theme == StageTheme.Harbour) PuddleShimmer(dl, stage, cam, time);
    }

    /// <summary>Layers in front of the fighters: drifting particles and the vignette.</summary>
    public static void DrawForeground(DrawList dl, StageInfo stage, BattleCamera cam, float time)
    {
        var theme = Theme(stage);
        if (theme == StageTheme.Temple) Petals(dl, stage, cam, time, 26, 1.1f);
        if (theme == StageTheme.Dojo) Dust(dl, stage, cam, time);
        Vignette(dl);
    }

    /// <summary>The theme a stage is painted with (unknown themes fall back to the dojo).</summary>
    public static StageTheme Theme(StageInfo stage) => (stage.theme ?? "").Trim().ToLowerInvariant() switch
    {
        "harbour" or "harbor" => StageTheme.Harbour,
        "rooftop" => StageTheme.Rooftop,
        "temple" => StageTheme.Temple,
        _ => StageTheme.Dojo,
    };

    /// <summary>A soft darkening towards the edges of the screen.</summary>
    public static void Vignette(DrawList dl, float strength = 1f)
    {
        var edge = new Color32(8, 6, 18, (byte)(170 * strength));
        var clear = edge.WithAlpha(0f);
        dl.Gradient(new RectF(0, 0, 260, H), edge, clear, horizontal: true);
        dl.Gradient(new RectF(W - 260, 0, 260, H), clear, edge, horizontal: true);
        dl.Gradient(new RectF(0, 0, W, 180), edge.WithAlphaMultiplied(0.8f), clear);
        dl.Gradient(new RectF(0, H - 150, W, 150), clear, edge.WithAlphaMultiplied(0.9f));
    }

    private static void Barrier(DrawList dl, StageInfo stage, BattleCamera cam, StageTheme theme)
    {
        var near = stage.near;
        var top = BarrierTop;
        var off = cam.Parallax(CrowdDepth);
        switch (theme)
        {
            case StageTheme.Harbour:
                {
                    // Bollards joined by a sagging chain.
                    dl.Rect(new RectF(0, top + 40, W, FloorTop - top - 40), near.Shade(0.7f));
                    var step = 220f;
                    var start = Wrap(off, step) - step;
                    for (var x = start; x < W + step; x += step)
                    {
                        dl.RoundedRect(new RectF(x - 16, top + 8, 32, FloorTop - top - 4), 8, near.Shade(1.15f));
                        dl.Rect(new RectF(x - 20, top + 4, 40, 12), near.Shade(1.35f));
                        for (var k = 0; k < 10; k++)
                        {
                            var u = k / 10f;
                            var cx = x + 16 + u * (step - 32);
                            var cy = top + 24 + MathF.Sin(u * MathF.PI) * 22;
                            dl.Ellipse(new Vector2(cx, cy), 6, 4, stage.floorLine.Shade(1.1f));
                        }
                    }
                    break;
                }
            case StageTheme.Rooftop:
                {
                    // A steel railing.
                    dl.Rect(new RectF(0, top + 50, W, FloorTop - top - 50), near.Shade(0.75f));
                    dl.Rect(new RectF(0, top, W, 10), near.Shade(1.4f));
                    dl.Rect(new RectF(0, top + 34, W, 6), near.Shade(1.2f));
                    var step = 70f;
                    for (var x = Wrap(off, step) - step; x < W + step; x += step)
                        dl.Rect(new RectF(x, top + 8, 6, 44), near.Shade(1.25f));
                    break;
                }
            case StageTheme.Temple:
                {
                    // A stone balustrade with posts.
                    dl.Rect(new RectF(0, top + 16, W, FloorTop - top - 16), near.Shade(0.9f));
                    dl.Rect(new RectF(0, top, W, 20), near.Shade(1.25f));
                    var step = 160f;
                    for (var x = Wrap(off, step) - step; x < W + step; x += step)
                    {
                        dl.Rect(new RectF(x - 18, top - 14, 36, FloorTop - top + 10), near.Shade(1.1f));
                        dl.Rect(new RectF(x - 24, top - 20, 48, 10), near.Shade(1.35f));
                    }
                    break;
                }
            default:
                {
                    // A low wooden rail with posts.
                    dl.Rect(new RectF(0, top + 12, W, FloorTop - top - 12), near.Shade(0.8f));
                    dl.Rect(new RectF(0, top, W, 16), near.Shade(1.3f));
                    dl.Rect(new RectF(0, top + 16, W, 4), near.Shade(0.55f));
                    var step = 180f;
                    for (var x = Wrap(off, step) - step; x < W + step; x += step)
                        dl.Rect(new RectF(x - 10, top, 20, FloorTop - top), near.Shade(1.1f));
                    break;
                }
        }
        dl.Rect(new RectF(0, FloorTop - 6, W, 6), new Color32(0, 0, 0, 90));
    }

    private static void PerspectiveLines(DrawList dl, StageInfo stage, BattleCamera cam, StageTheme theme)
    {
        var line = stage.floorLine;
        var spacing = theme switch { StageTheme.Dojo => 90f, StageTheme.Temple => 110f, StageTheme.Harbour => 60f, _ => 150f };
        var topScale = cam.PixelsPerCm * 0.62f;
        var bottomScale = cam.PixelsPerCm * 1.5f;
        var first = MathF.Floor((cam.X - 900f) / spacing) * spacing;
        for (var x = first; x < cam.X + 900f; x += spacing)
        {
            var d = x - cam.X;
            var a = new Vector2(W * 0.5f + d * topScale + cam.Shake.X, FloorTop);
            var b = new Vector2(W * 0.5f + d * bottomScale + cam.Shake.X, H);
            dl.Line(a, b, theme == StageTheme.Harbour ? 2f : 3f, line.WithAlpha(theme == StageTheme.Harbour ? 0.45f : 0.7f));
        }
        var rows = theme == StageTheme.Harbour ? 0 : theme == StageTheme.Rooftop ? 3 : 4;
        for (var k = 1; k <= rows; k++)
        {
            var u = (float)k / (rows + 1);
            var y = FloorTop + (H - FloorTop) * MathF.Pow(u, 1.5f);
            dl.Rect(new RectF(0, y, W, theme == StageTheme.Dojo ? 4 : 3), line.WithAlpha(0.6f));
        }
        if (theme == StageTheme.Rooftop)
        {
            // Painted markings on the roof.
            var c = cam.ToScreen(cam.StageWidth * 0.5f, 0);
            dl.Ellipse(new Vector2(c.X, 1000), 330, 48, stage.accent.WithAlpha(0.35f));
            dl.Ellipse(new Vector2(c.X, 1000), 316, 42, stage.floor);
        }
    }

    private static void PuddleShimmer(DrawList dl, StageInfo stage, BattleCamera cam, float time)
    {
        for (var i = 0; i < 14; i++)
        {
            var x = Wrap(cam.Parallax(1f) + i * 173f, W + 200) - 100;
            var y = 820 + (i * 53 % 240);
            var a = 0.15f + 0.12f * MathF.Sin(time * 2f + i);
            dl.Rect(new RectF(x, y, 60 + i % 3 * 30, 2), stage.accent.WithAlpha(a));
        }
    }

    private static void Dust(DrawList dl, StageInfo stage, BattleCamera cam, float time)
    {
        // Motes drifting in the light from the paper screens.
        for (var i = 0; i < 24; i++)
        {
            var seed = i * 7.31f;
            var x = Wrap(i * 97f + MathF.Sin(time * 0.3f + seed) * 40f + cam.Parallax(0.5f), W);
            var y = 120 + Wrap(i * 61f - time * 12f, 560);
            var a = 0.25f + 0.2f * MathF.Sin(time * 1.3f + seed);
            dl.Circle(new Vector2(x, y), 2f + i % 3, stage.accent.WithAlpha(a));
        }
    }

    private static void Petals(DrawList dl, StageInfo stage, BattleCamera cam, float time, int count, float depth)
    {
        for (var i = 0; i < count; i++)
        {
            var seed = i * 13.7f;
            var speed = 40f + i % 5 * 9f;
            var x = Wrap(i * 151f + time * speed * 0.8f + MathF.Sin(time * 1.1f + seed) * 50f + cam.Parallax(depth), W + 80) - 40;
            var y = Wrap(i * 83f + time * speed, H + 40) - 20;
            var flip = MathF.Abs(MathF.Sin(time * 2.3f + seed));
            dl.Ellipse(new Vector2(x, y), 7f, 2f + 4f * flip, Color32.Lerp(stage.accent, Color32.White, 0.35f).WithAlpha(0.85f));
        }
    }

    private static float Wrap(float v, float range)
    {
        if (range <= 0) return v;
        v %= range;
        return v < 0 ? v + range : v;
    }

    // A deterministic number in 0..1 for a seed, so silhouettes are the same every frame.
    private static float Hash(int n)
    {
        unchecked
        {
            var h = (uint)n * 374761393u + 668265263u;
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }
}
