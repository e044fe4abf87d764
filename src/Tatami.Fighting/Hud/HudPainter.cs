using System.Globalization;
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Fighting.Art;

namespace Tatami.Fighting.Hud;

/// <summary>
/// Draws the battle HUD: slanted life bars with their white damage trail, the gauges that glow when full,
/// portraits, names and flags, round pips, the timer badge and the announcements. Allocates nothing once
/// its number strings exist.
/// </summary>
public static class HudPainter
{
    private const float W = 1920f;
    private const float BarY = 54f;
    private const float BarH = 44f;
    private const float BarInner = 860f;
    /// <summary>
    /// Bar ends are given for side 0, measured from the left edge. The length is 860 - 196 = 664,
    /// so a share of 0.5 ends at 196 + 332 = 528 before the slant is added.
    /// </summary>
    private const float BarOuter = 196f;
    private const float Slant = 16f;
    /// <summary>
    /// Holds "0" to "99". The timer clamps its value to that range, so drawing it creates no
    /// string.
    /// </summary>
    private static readonly string[] Numbers = MakeNumbers();

    /// <summary>The cached text of a small number (0..99), else a new string.</summary>
    public static string Number(int n) =>
        n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Draws both fighter panels and the timer.</summary>
    public static void DrawPanels(DrawList dl, HudSide p1, HudSide p2, int roundsToWin, int timerSeconds, bool timerRunning,
        float time, ITextMeasurer measure, bool drawNames = true)
    {
        Side(dl, p1, 0, roundsToWin, time, measure, drawNames);
        Side(dl, p2, 1, roundsToWin, time, measure, drawNames);
        Timer(dl, timerSeconds, timerRunning, time, measure);
    }

    private static float Mirror(float x, int side) => side == 0 ? x : W - x;

    /// <summary>Where a name starts, measured from its side's outer edge of the screen: past the bar's end and the flag.</summary>
    public const float NameStart = BarOuter + 6f + 54f + 14f;

    /// <summary>The width a fighter's name has under its bar: from past the flag to a margin before the first
    /// round marker, which sits further out the more rounds there are to win.</summary>
    public static float NameRoom(int roundsToWin)
    {
        float markers = BarInner - 16f - (Math.Max(1, roundsToWin) - 1) * 34f - 13f;
        return markers - 14f - NameStart;
    }

    private static void Side(DrawList dl, HudSide s, int side, int roundsToWin, float time, ITextMeasurer measure, bool drawNames)
    {
        var accent = Palette.Side(side);
        // Portrait in a gold-framed card.
        var px = side == 0 ? 40f : W - 40f - 136f;
        var card = new RectF(px, 30, 136, 136);
        dl.RoundedRect(card.Inflate(3), 14, Palette.Gold);
        dl.RoundedRect(card, 12, Palette.Night);
        if (s.PortraitTexture > 0) dl.Texture(s.PortraitTexture, card.Inflate(-4), Color32.White);
        dl.Rect(new RectF(card.X + 4, card.Bottom - 10, card.Width - 8, 6), accent);

        // Life bar: a slanted frame, the trail, then the life itself.
        BarShape(dl, side, BarY - 5, BarH + 10, 0f, 1f, Palette.Outline, 8f);
        BarShape(dl, side, BarY - 3, BarH + 6, 0f, 1f, Palette.Gold, 4f);
        BarShape(dl, side, BarY, BarH, 0f, 1f, new Color32(0x2A, 0x14, 0x24));
        var life = s.Life.Value;
        var trail = s.Life.Trail;
        if (trail > life) BarShape(dl, side, BarY, BarH, life, trail, Color32.White);
        var low = life < 0.25f;
        var top = low ? Color32.Lerp(Palette.Loss, Color32.White, 0.25f + 0.2f * MathF.Sin(time * 10f)) : Palette.Success;
        var bottom = low ? Palette.Loss.Shade(0.75f) : new Color32(0xFF, 0x9A, 0x1F);
        if (life > 0f)
        {
            BarShape(dl, side, BarY, BarH * 0.55f, 0f, life, top);
            BarShape(dl, side, BarY + BarH * 0.55f, BarH * 0.45f, 0f, life, bottom, 0f, BarH * 0.55f);
            BarShape(dl, side, BarY + 4, 5, 0f, life, Color32.White.WithAlpha(0.45f), 0f, 4f);
        }

        // Name, flag and round pips under the bar.
        var nameY = BarY + BarH + 12f;
        var flagW = 54f;
        var flagX = side == 0 ? BarOuter + 6f : W - BarOuter - 6f - flagW;
        if (drawNames && s.FlagTexture > 0)
        {
            var flag = new RectF(flagX, nameY + 4, flagW, 36);
            dl.Rect(flag.Inflate(2), Palette.Outline);
            dl.Texture(s.FlagTexture, flag, Color32.White);
        }
        if (drawNames && s.Name.Length > 0)
        {
            // The name has the room between the flag and the round markers: drawn smaller, then cut with "…".
            float room = NameRoom(roundsToWin);
            var (name, size) = FitName(side, s.Name, 34f, room, measure);
            var textW = measure.MeasureWidth(name, size, FontStyle.Bold, 2f);
            var tx = side == 0 ? flagX + flagW + 14f : flagX - 14f - textW;
            Outlined(dl, name, new Vector2(tx, nameY + (34f - size) * 0.5f), size, Palette.Text, 2f, FontStyle.Bold, 2f);
        }
        for (var i = 0; i < roundsToWin; i++)
        {
            var cx = Mirror(BarInner - 16f - i * 34f, side);
            var c = new Vector2(cx, nameY + 22);
            dl.Circle(c, 13, Palette.Outline);
            dl.Circle(c, 11, Palette.Gold);
            dl.Circle(c, 8, i < s.RoundsWon ? Palette.Gold : Palette.Night);
            if (i < s.RoundsWon) dl.Circle(c + new Vector2(-3, -3), 3, Color32.White.WithAlpha(0.7f));
        }

        // Gauge at the bottom.
        Gauge(dl, s, side, time, measure);
    }

    // The last fitted name of each side: a name is fitted once, not on every frame it is drawn.
    private static readonly (string In, float Room, string Out, float Size)[] FittedNames = new (string, float, string, float)[2];

    /// <summary>A name fitted into <paramref name="room"/>: its size shrunk down to 70 %, then cut before an ellipsis (never inside an emoji).</summary>
    internal static (string Text, float Size) FitName(int side, string name, float size, float room, ITextMeasurer measure)
    {
        ref var cached = ref FittedNames[side & 1];
        if (ReferenceEquals(cached.In, name) && cached.Room == room && cached.Out is not null) return (cached.Out, cached.Size);
        var (text, s) = Fit(name, size, room, measure);
        cached = (name, room, text, s);
        return (text, s);
    }

    /// <summary>A bold name in <paramref name="room"/>: drawn smaller down to 70 % of <paramref name="size"/>, then
    /// cut with "…" (never inside a surrogate pair).</summary>
    internal static (string Text, float Size) Fit(string name, float size, float room, ITextMeasurer measure)
    {
        string text = name;
        float s = size;
        while (s > size * 0.7f && measure.MeasureWidth(text, s, FontStyle.Bold, 2f) > room) s -= 1f;
        if (measure.MeasureWidth(text, s, FontStyle.Bold, 2f) > room)
        {
            int n = name.Length;
            do
            {
                n--;
                if (n > 0 && char.IsHighSurrogate(name[n - 1])) n--;
                text = name[..Math.Max(0, n)].TrimEnd() + "…";
            }
            while (n > 0 && measure.MeasureWidth(text, s, FontStyle.Bold, 2f) > room);
        }
        return (text, s);
    }

    // A parallelogram from share a to share b of a bar's length, anchored at the outer end for side 0 and
    // mirrored for side 1. The slant tilts the inner end towards the timer.
    private static void BarShape(DrawList dl, int side, float y, float h, float a, float b, Color32 color, float grow = 0f, float slantOffset = 0f)
    {
        // An empty or reversed range draws nothing.
        if (b <= a) return;
        var len = BarInner - BarOuter;
        var x0 = BarOuter - grow + (len + 2 * grow) * (1f - b);
        var x1 = BarOuter - grow + (len + 2 * grow) * (1f - a);
        // Side 0 drains from its inner end towards the portrait: its full part is at the outer end.
        x0 = BarOuter - grow + (len + 2 * grow) * a;
        x1 = BarOuter - grow + (len + 2 * grow) * b;
        // The ends shift by Slant over one full BarH, in proportion to the distance from the bar's
        // top. A band that starts 24.2 down gets 16 * 24.2 / 44 = 8.8, exactly the slantBottom of
        // a 24.2 high band above it, so their edges meet.
        var slantTop = Slant * (slantOffset / BarH);
        var slantBottom = Slant * ((slantOffset + h) / BarH);
        var tl = new Vector2(x0 + Slant - slantTop, y);
        var tr = new Vector2(x1 + Slant - slantTop, y);
        var br = new Vector2(x1 + Slant - slantBottom, y + h);
        var bl = new Vector2(x0 + Slant - slantBottom, y + h);
        // Reflection swaps left and right, so side 1 passes the corners in exchanged order; the
        // quad still receives top left, top right, bottom right, bottom left.
        if (side == 0) dl.Quad(tl, tr, br, bl, color);
        else dl.Quad(M(tr), M(tl), M(bl), M(br), color);
    }

    private static Vector2 M(Vector2 v) => new(W - v.X, v.Y);

    private static void Gauge(DrawList dl, HudSide s, int side, float time, ITextMeasurer measure)
    {
        const float y = 1008f, h = 24f, x0 = 70f, len = 460f;
        var full = s.Gauge >= 1f;
        var accent = Palette.Side(side);
        var rect = new RectF(side == 0 ? x0 : W - x0 - len, y, len, h);
        if (full)
        {
            // The pulse runs from 0 to 1, so the outer glow grows from 10 to 14 units. The fill
            // below uses the same sine, which keeps glow and fill in step.
            var pulse = 0.5f + 0.5f * MathF.Sin(time * 8f);
            dl.RoundedRect(rect.Inflate(10 + 4 * pulse), 16, Palette.Gold.WithAlpha(0.18f + 0.2f * pulse));
            dl.RoundedRect(rect.Inflate(5), 14, Palette.Gold.WithAlpha(0.35f + 0.3f * pulse));
        }
        dl.RoundedRect(rect.Inflate(3), 8, Palette.Outline);
        dl.RoundedRect(rect, 6, new Color32(0x10, 0x12, 0x2A));
        // The fill is limited to the frame even if the gauge value lies outside 0 to 1.
        var g = Math.Clamp(s.Gauge, 0f, 1f);
        if (g > 0f)
        {
            var fw = len * g;
            // Side 1 fills from its right edge: at half, its 230 units start at rect.Right - 230,
            // so both gauges grow from the screen edge inwards.
            var fill = new RectF(side == 0 ? rect.X : rect.Right - fw, rect.Y, fw, h);
            var c1 = full ? Color32.Lerp(Palette.Gold, Color32.White, 0.3f * (0.5f + 0.5f * MathF.Sin(time * 8f))) : accent;
            var c2 = full ? Palette.Gold.Shade(0.8f) : accent.Shade(0.65f);
            dl.Gradient(fill, c1, c2);
        }
        // Segment ticks: a quarter each.
        for (var i = 1; i < 4; i++) dl.Rect(new RectF(rect.X + len * i / 4f - 1, rect.Y, 2, h), Palette.Outline.WithAlpha(0.8f));
        // 28 canvas units stay 18 px high in a 1280x720 window, readable in every script.
        const float size = 28f;
        var label = GaugeLabel(full);
        var lw = measure.MeasureWidth(label, size, FontStyle.Bold, 3f);
        var lx = side == 0 ? rect.X : rect.Right - lw;
        Outlined(dl, label, new Vector2(lx, y - 40), size, full ? Palette.Gold : Palette.Text, 3f, FontStyle.Bold, 3f);
    }

    // The gauge's two words, looked up again only when the texts change (a language chosen at run time): the
    // HUD is drawn every frame of a battle.
    private static (int, long)? _gaugeTextsVersion;
    private static string _power = "", _super = "";

    /// <summary>
    /// The registered callback empties the word cache. A null version equals no real version, so
    /// the next GaugeLabel call looks both words up again.
    /// </summary>
    static HudPainter() => Tatami.Engine.Core.ProcessState.Register(() =>
    {
        _gaugeTextsVersion = null;
        _power = _super = "";
    });

    /// <summary>The gauge's word: "POWER" while it fills, "SUPER" when full, in the player's language.</summary>
    public static string GaugeLabel(bool full)
    {
        var version = Config.FrameworkTexts.Version;
        if (_gaugeTextsVersion != version)
        {
            _gaugeTextsVersion = version;
            // Invariant upper-casing keeps the result independent of the machine's culture.
            _power = Config.FrameworkTexts.Get("gauge_power", "Power").ToUpperInvariant();
            _super = Config.FrameworkTexts.Get("gauge_super", "Super").ToUpperInvariant();
        }
        return full ? _super : _power;
    }

    private static void Timer(DrawList dl, int seconds, bool running, float time, ITextMeasurer measure)
    {
        var badge = new RectF(W * 0.5f - 66, 24, 132, 104);
        dl.RoundedRect(badge.Inflate(3), 15, Palette.Gold);
        dl.RoundedRect(badge, 12, Palette.Panel);
        dl.Gradient(new RectF(badge.X + 6, badge.Y + 6, badge.Width - 12, 30), Color32.White.WithAlpha(0.1f), Color32.White.WithAlpha(0f));
        var text = Number(Math.Clamp(seconds, 0, 99));
        var urgent = running && seconds <= 10;
        // Only the positive half of the sine counts, so the digits swell to 1.08 times their size
        // and then rest at 72 for the other half of each beat. The width is measured again at the
        // current size, which keeps them centred.
        var size = 72f * (urgent ? 1f + 0.08f * MathF.Max(0f, MathF.Sin(time * 9f)) : 1f);
        var tw = measure.MeasureWidth(text, size, FontStyle.Bold);
        var color = urgent ? Palette.Loss : Palette.Text;
        Outlined(dl, text, new Vector2(W * 0.5f - tw * 0.5f, badge.Y + badge.Height * 0.5f - measure.LineHeight(size) * 0.5f), size, color, 3f, FontStyle.Bold);
    }

    /// <summary>Draws the announcer's current announcement and the combo counters.</summary>
    public static void DrawAnnouncements(DrawList dl, Announcer announcer, ITextMeasurer measure)
    {
        var current = announcer.Current;
        if (current is { } a)
        {
            var (scale, alpha) = Announcer.Envelope(announcer.CurrentAge, a.Duration);
            // Envelope starts at scale 1.6, so a knock-out call comes in at 240 and settles at
            // 150. Spacing and outline are scaled along with it to keep the proportions.
            var size = (a.Kind is AnnouncementKind.KnockOut ? 150f : 120f) * scale;
            var color = a.Kind switch
            {
                AnnouncementKind.Fight => Palette.Gold,
                AnnouncementKind.KnockOut => Palette.Loss,
                AnnouncementKind.Perfect => Palette.Success,
                AnnouncementKind.Winner => Palette.Success,
                _ => Palette.Text,
            };
            var tw = measure.MeasureWidth(a.Text, size, FontStyle.Bold, 6f * scale);
            var lh = measure.LineHeight(size);
            var pos = new Vector2(W * 0.5f - tw * 0.5f, 430f - lh * 0.5f);
            var saved = dl.Alpha;
            // Multiplying the list's alpha fades band, outline and words together and respects a
            // fade the caller has already set. It must be put back afterwards, or everything drawn
            // later would fade too.
            dl.Alpha = saved * alpha;
            // A dark band behind the words for weight.
            dl.Gradient(new RectF(0, 430f - lh * 0.62f, W * 0.5f, lh * 1.24f), Palette.Night.WithAlpha(0f), Palette.Night.WithAlpha(0.55f), horizontal: true);
            // The second half mirrors the first: both reach 0.55 at the centre, so the band has no
            // seam and dissolves towards the screen edges.
            dl.Gradient(new RectF(W * 0.5f, 430f - lh * 0.62f, W * 0.5f, lh * 1.24f), Palette.Night.WithAlpha(0.55f), Palette.Night.WithAlpha(0f), horizontal: true);
            Outlined(dl, a.Text, pos, size, color, 6f * scale, FontStyle.Bold, 6f * scale);
            dl.Alpha = saved;
        }
        for (var side = 0; side < 2; side++)
        {
            var text = announcer.ComboShowing(side, out var age);
            if (text is null) continue;
            // The counter fades over its last 0.3 seconds: with a hold of 1.4 it is opaque until
            // 1.1 and gone at 1.4.
            var alpha = Math.Clamp((announcer.ComboHoldSeconds - age) / 0.3f, 0f, 1f);
            // The text starts at 1.3 times its size and shrinks to normal within 0.12 seconds,
            // passing 1.15 at 0.06. Announcer.Combo resets the age, so each further hit it shows
            // pops again.
            var pop = age < 0.12f ? 1.3f - age / 0.12f * 0.3f : 1f;
            var size = 52f * pop;
            var tw = measure.MeasureWidth(text, size, FontStyle.Bold, 2f);
            var x = side == 0 ? 60f : W - 60f - tw;
            var saved = dl.Alpha;
            dl.Alpha = saved * alpha;
            Outlined(dl, text, new Vector2(x, 300), size, Palette.Side(side) == Palette.Teal ? Color32.Lerp(Palette.Teal, Color32.White, 0.3f) : Color32.Lerp(Palette.Crimson, Color32.White, 0.3f), 4f, FontStyle.Bold, 2f);
            dl.Alpha = saved;
        }
    }

    /// <summary>Text with a dark outline (eight offset copies under it).</summary>
    public static void Outlined(DrawList dl, string text, Vector2 pos, float size, Color32 color, float outline, FontStyle style = FontStyle.Bold, float spacing = 0f)
    {
        // The outline takes on the text colour's own opacity, so translucent text does not keep a
        // solid dark rim.
        var ink = Palette.Outline.WithAlphaMultiplied(color.A / 255f);
        for (var i = 0; i < 8; i++)
        {
            // The copies sit 45 degrees apart on a circle of radius outline; the coloured text
            // comes last so that it covers their overlap.
            var a = i * MathF.PI / 4f;
            dl.Text(text, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, ink, style, spacing);
        }
        dl.Text(text, pos, size, color, style, spacing);
    }

    private static string[] MakeNumbers()
    {
        var n = new string[100];
        for (var i = 0; i < n.Length; i++) n[i] = i.ToString(CultureInfo.InvariantCulture);
        return n;
    }
}
