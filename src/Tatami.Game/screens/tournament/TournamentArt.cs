using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;

namespace Tatami.Game.Screens;

/// <summary>Small pictures drawn by code for the tournament screens: the lost cross, the trophy, a bar track.</summary>
public static class TournamentArt
{
    /// <summary>A red cross with a dark outline, filling the rectangle it is drawn in.</summary>
    public static readonly Sprite Cross = Sprite.FromPainter(static (dl, r, c) =>
    {
        float inset = MathF.Min(r.Width, r.Height) * 0.18f;
        var a = new Vector2(r.X + inset, r.Y + inset);
        var b = new Vector2(r.Right - inset, r.Bottom - inset);
        var d = new Vector2(r.X + inset, r.Bottom - inset);
        var e = new Vector2(r.Right - inset, r.Y + inset);
        float w = MathF.Max(4f, MathF.Min(r.Width, r.Height) * 0.14f);
        var outline = Theme.Night with { A = c.A };
        dl.Line(a, b, w + 4, outline);
        dl.Line(d, e, w + 4, outline);
        var red = Theme.Loss.WithAlphaMultiplied(c.A / 255f);
        dl.Line(a, b, w, red);
        dl.Line(d, e, w, red);
    }, new Vector2(64, 64));

    /// <summary>The focus frame of a tile: a rounded outline only, in the colour it is drawn with.</summary>
    public static readonly Sprite FocusFrame = Sprite.FromPainter(static (dl, r, c) => dl.RoundedRectOutline(r, 13f, 3f, c), new Vector2(64, 64));

    /// <summary>A gold cup on a plinth.</summary>
    public static readonly Sprite Trophy = TrophyOf(Theme.Gold);

    /// <summary>A cup of the given metal (bronze, silver, gold) on a plinth.</summary>
    public static Sprite TrophyOf(Color32 metal) => Sprite.FromPainter((dl, r, c) =>
    {
        float s = MathF.Min(r.Width, r.Height);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var gold = metal.WithAlphaMultiplied(c.A / 255f);
        var deep = metal.Shade(0.72f).WithAlphaMultiplied(c.A / 255f);
        float top = centre.Y - s * 0.38f;
        dl.Ring(new Vector2(centre.X - s * 0.26f, top + s * 0.16f), s * 0.11f, s * 0.04f, deep);
        dl.Ring(new Vector2(centre.X + s * 0.26f, top + s * 0.16f), s * 0.11f, s * 0.04f, deep);
        dl.Quad(new Vector2(centre.X - s * 0.28f, top), new Vector2(centre.X + s * 0.28f, top),
            new Vector2(centre.X + s * 0.12f, top + s * 0.42f), new Vector2(centre.X - s * 0.12f, top + s * 0.42f), gold);
        dl.Rect(new RectF(centre.X - s * 0.05f, top + s * 0.42f, s * 0.1f, s * 0.16f), deep);
        dl.RoundedRect(new RectF(centre.X - s * 0.22f, top + s * 0.58f, s * 0.44f, s * 0.12f), s * 0.03f, gold);
        dl.Circle(new Vector2(centre.X - s * 0.1f, top + s * 0.12f), s * 0.04f, Color32.White.WithAlpha(0.55f * c.A / 255f));
    }, new Vector2(128, 128));
}
