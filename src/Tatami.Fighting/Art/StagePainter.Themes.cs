/*
 * Paints the scenery between the sky and the crowd for each theme. DrawBackground fills the sky,
 * then calls exactly one of the four Back methods, and the barrier later covers what reaches past
 * BarrierTop. Within a method the calls run from far to near, so their order decides what hides
 * what, and the factor given to cam.Parallax rises along with it. Repeated objects get their x
 * from an index and that offset, folded by Wrap. Hash varies them by index without stored state,
 * and time drives the motion.
 */
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Art;

// The four painted scenes, back to front.
public static partial class StagePainter
{
    /// <summary>
    /// Wall, screens and scroll share the factor 0.55 and so move as one surface, while beams and
    /// lanterns use 0.7 and slide across them. Changing the factor in one place would make the
    /// scroll drift along the wall.
    /// </summary>
    private static void DojoBack(DrawList dl, StageInfo stage, BattleCamera cam, float time)
    {
        // The back wall: paper screens lit from behind between dark wooden pillars.
        var off = cam.Parallax(0.55f);
        var wall = stage.far;
        dl.Rect(new RectF(0, 90, W, BarrierTop - 90), wall);
        dl.Rect(new RectF(0, 70, W, 34), stage.near.Shade(0.8f));
        var panel = 230f;
        // Wrap returns 0 up to 230, so start lies from -230 to just below 0 and the left edge is
        // covered at any camera position. An offset of 50 starts at -180, one of -50 at -50.
        var start = Wrap(off, panel) - panel;
        for (var x = start; x < W + panel; x += panel)
        {
            var glow = Color32.Lerp(wall, stage.accent, 0.38f);
            dl.Gradient(new RectF(x + 22, 150, panel - 44, BarrierTop - 170), glow, Color32.Lerp(wall, stage.accent, 0.18f));
            // Three bars split the 186 wide paper into quarters of 46.5, and the -2 centres each 4
            // wide bar on its division. The loop below does the same with five bars for six rows.
            for (var c = 1; c < 4; c++)
                dl.Rect(new RectF(x + 22 + c * (panel - 44) / 4f - 2, 150, 4, BarrierTop - 170), stage.near.WithAlpha(0.75f));
            for (var r = 1; r < 6; r++)
                dl.Rect(new RectF(x + 22, 150 + r * (BarrierTop - 170) / 6f - 2, panel - 44, 4), stage.near.WithAlpha(0.75f));
            // Pillars are centred on the panel boundary, leaving 8 of bare wall before the paper
            // at x + 22. They end at 722, 10 below BarrierTop, so that the rail painted later
            // covers their feet.
            dl.Rect(new RectF(x - 14, 90, 28, BarrierTop - 80), stage.near);
            dl.Rect(new RectF(x - 14, 90, 8, BarrierTop - 80), stage.near.Shade(1.25f));
        }
        // The scroll with an ink circle, the dojo's emblem, at the middle of the wall.
        HangingScroll(dl, W * 0.5f + cam.Parallax(0.55f), stage);
        // Beams across the ceiling.
        dl.Rect(new RectF(0, 0, W, 70), stage.near.Shade(0.55f));
        for (var i = 0; i < 6; i++)
        {
            // Subtracting half the added range puts x between -180 and W + 180. A beam reaches
            // only 20 to each side, so it is off the screen when it jumps from one end to the
            // other. Any widening of a wrapped object must keep within its margin.
            var x = Wrap(cam.Parallax(0.7f) + i * 360f, W + 360) - 180;
            dl.Rect(new RectF(x - 20, 0, 40, 90), stage.near.Shade(0.7f));
        }
        // Paper lanterns swaying on their cords.
        for (var i = 0; i < 5; i++)
        {
            var x = Wrap(cam.Parallax(0.7f) + 180 + i * 420f, W + 420) - 210;
            // The swing is at most 0.09 radians, about 14 pixels sideways on the longer cord of
            // 160. The 1.7 per index shifts the phase so that neighbours don't swing together.
            var sway = MathF.Sin(time * 1.2f + i * 1.7f) * 0.09f;
            Lantern(dl, new Vector2(x, 70), 130 + i % 2 * 30, sway, stage.accent);
        }
    }

    // A hanging scroll: cord and nail, a silk mounting round the paper, a wooden roller with end knobs, and
    // on the paper a brushed ink circle that swells where the brush lands and thins as it lifts, a column of
    // strokes beside it and the red seal. It must read as a scroll at a glance, even dimmed behind the menu.
    private static void HangingScroll(DrawList dl, float x, StageInfo stage)
    {
        var ink = new Color32(0x1A, 0x14, 0x12);
        var wood = stage.near.Shade(0.7f);
        var silk = Color32.Lerp(stage.accent, stage.near, 0.55f);
        // The cords come first because their lower ends, at y 146, have to vanish under the rod
        // that covers 138 to 150.
        dl.Line(new Vector2(x - 96, 146), new Vector2(x, 104), 3, ink.WithAlpha(0.85f));
        dl.Line(new Vector2(x + 96, 146), new Vector2(x, 104), 3, ink.WithAlpha(0.85f));
        dl.Circle(new Vector2(x, 104), 6, wood.Shade(1.3f));
        dl.Rect(new RectF(x - 118, 144, 236, 340), silk);
        // This paper colour is repeated below as the tone the drying ink fades towards, so the two
        // must be changed together.
        dl.Rect(new RectF(x - 100, 166, 200, 296), new Color32(0xEE, 0xE6, 0xD2));
        dl.Rect(new RectF(x - 112, 138, 224, 12), wood);
        dl.Rect(new RectF(x - 128, 478, 256, 16), wood);
        dl.Circle(new Vector2(x - 132, 486), 11, wood.Shade(0.8f));
        dl.Circle(new Vector2(x + 132, 486), 11, wood.Shade(0.8f));
        // The circle, one stroke from the heavy start to the dry, thin end short of closing: joined capsules
        // whose width falls and whose ink pales towards the paper, opaque so that no joint shows.
        var paper = new Color32(0xEE, 0xE6, 0xD2);
        var centre = new Vector2(x - 8, 290);
        const int pieces = 28;
        // Canvas y grows downwards, so rising degrees run clockwise. The stroke starts at 215,
        // left and above the centre, and sweeps 300 degrees to 155, left and below it, which
        // leaves a 60 degree gap on the left.
        var previous = Polar(centre, 66, 215f);
        for (var i = 1; i <= pieces; i++)
        {
            var t = i / (float)pieces;
            var next = Polar(centre, 66 - 5 * t, 215f + 300f * t);
            // Width falls from 11 towards 2.5, and is 6.75 halfway. Squaring t in the colour keeps
            // the ink dark for longer: the blend to paper is about 0.11 halfway and 0.45 at the
            // end.
            var width = 11f - 8.5f * t;
            dl.Capsule(previous, width + 0.6f, next, width, Color32.Lerp(ink, paper, 0.45f * t * t));
            previous = next;
        }
        for (var i = 0; i < 3; i++)
            dl.Capsule(new Vector2(x + 62, 380 + i * 24), 4, new Vector2(x + 70, 392 + i * 24), 2, ink.WithAlpha(0.85f));
        dl.Rect(new RectF(x + 56, 452, 16, 16), new Color32(0xB8, 0x2A, 0x22));
    }

    /// <summary>
    /// Takes degrees, with 0 to the right and 90 straight below the centre.
    /// </summary>
    private static Vector2 Polar(Vector2 centre, float radius, float degrees) =>
        centre + radius * new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    /// <summary>
    /// Sway is in radians from straight down, hence sine for x and cosine for y: a cord of 130 at
    /// 0.09 puts the body about 11.7 across and 129.5 down. The parts hang at fixed offsets from
    /// that point, so the lantern shifts but doesn't tilt.
    /// </summary>
    private static void Lantern(DrawList dl, Vector2 hook, float cord, float sway, Color32 accent)
    {
        var body = hook + new Vector2(MathF.Sin(sway) * cord, MathF.Cos(sway) * cord);
        dl.Line(hook, body, 3, new Color32(0x20, 0x18, 0x14));
        dl.Circle(body + new Vector2(0, 34), 90, accent.WithAlpha(0.08f));
        dl.Circle(body + new Vector2(0, 34), 60, accent.WithAlpha(0.1f));
        dl.Rect(new RectF(body.X - 18, body.Y - 4, 36, 10), new Color32(0x24, 0x18, 0x14));
        dl.Ellipse(body + new Vector2(0, 36), 34, 42, Color32.Lerp(accent, new Color32(0xE0, 0x40, 0x30), 0.55f));
        dl.Ellipse(body + new Vector2(-6, 32), 20, 30, Color32.Lerp(accent, Color32.White, 0.25f).WithAlpha(0.6f));
        // Ribs shorten by 6 for each step from the middle, from 66 wide to 54 at the ends, to
        // follow the oval of the body.
        for (var r = -2; r <= 2; r++)
            dl.Rect(new RectF(body.X - 33 + MathF.Abs(r) * 3, body.Y + 36 + r * 13, 66 - MathF.Abs(r) * 6, 2), new Color32(0x50, 0x20, 0x18, 160));
        dl.Rect(new RectF(body.X - 16, body.Y + 74, 32, 8), new Color32(0x24, 0x18, 0x14));
        dl.Line(body + new Vector2(0, 82), body + new Vector2(0, 100), 4, accent.Shade(0.8f));
    }

    private static void HarbourBack(DrawList dl, StageInfo stage, BattleCamera cam, float time)
    {
        // Stars and the moon.
        for (var i = 0; i < 70; i++)
        {
            var x = Wrap(Hash(i) * W * 1.3f + cam.Parallax(0.03f), W);
            var y = Hash(i + 500) * 420;
            // Alpha swings between 0 and 0.7, at a rate of 0.8 to 2.8 taken from the star's own
            // hash. The number added to the index selects a different hash for each property.
            var a = 0.35f + 0.35f * MathF.Sin(time * (0.8f + Hash(i + 90) * 2f) + i);
            dl.Circle(new Vector2(x, y), 1.2f + Hash(i + 7) * 1.6f, Color32.White.WithAlpha(a));
        }
        // Low enough that the name labels above it never sit on its bright disc.
        var moon = new Vector2(1420 + cam.Parallax(0.05f), 310);
        dl.Circle(moon, 150, stage.accent.WithAlpha(0.06f));
        dl.Circle(moon, 95, stage.accent.WithAlpha(0.1f));
        dl.Circle(moon, 62, Color32.Lerp(stage.accent, Color32.White, 0.7f));
        dl.Circle(moon + new Vector2(-16, -10), 12, Color32.Lerp(stage.accent, Color32.White, 0.5f));
        // The far shore: a low city strip with windows.
        var horizon = 520f;
        var off = cam.Parallax(0.12f);
        for (var i = 0; i < 40; i++)
        {
            var x = Wrap(off + i * 64f, W + 128) - 64;
            var h = 30 + Hash(i + 40) * 70;
            dl.Rect(new RectF(x, horizon - h, 60, h), stage.far);
            if (Hash(i + 900) > 0.4f) dl.Rect(new RectF(x + 14, horizon - h + 12, 6, 6), stage.accent.WithAlpha(0.7f));
            if (Hash(i + 901) > 0.5f) dl.Rect(new RectF(x + 34, horizon - h + 26, 6, 6), stage.accent.WithAlpha(0.55f));
        }
        // Container cranes.
        var craneOff = cam.Parallax(0.25f);
        for (var i = 0; i < 3; i++)
        {
            // The jib spans x - 170 to x + 250, so the margin of 350 hides the whole crane when it
            // wraps.
            var x = Wrap(craneOff + 260 + i * 700f, W + 700) - 350;
            var c = stage.far.Shade(0.75f);
            dl.Rect(new RectF(x, 180, 18, horizon - 180), c);
            dl.Rect(new RectF(x + 110, 180, 18, horizon - 180), c);
            dl.Rect(new RectF(x - 170, 170, 420, 20), c);
            dl.Line(new Vector2(x + 9, 180), new Vector2(x + 120, 110), 8, c);
            dl.Line(new Vector2(x + 120, 110), new Vector2(x + 240, 172), 6, c);
            dl.Line(new Vector2(x + 120, 110), new Vector2(x - 160, 172), 6, c);
            dl.Line(new Vector2(x - 60, 190), new Vector2(x - 60, 300 + MathF.Sin(time * 0.7f + i) * 10), 3, c);
            // The lamp changes state every two thirds of a second, and adding i puts neighbouring
            // cranes in opposite states. The dim state still draws a smaller, fainter lamp.
            var blink = (int)(time * 1.5f + i) % 2 == 0;
            dl.Circle(new Vector2(x + 120, 104), blink ? 6 : 4, new Color32(0xFF, 0x40, 0x40, (byte)(blink ? 255 : 120)));
        }
        // Water with the moon's reflection and a shimmer.
        dl.Gradient(new RectF(0, horizon, W, BarrierTop - horizon + 10), stage.skyBottom.Shade(0.7f), stage.skyTop.Shade(0.6f));
        // Towards the viewer the strips narrow from 90 to 35 and fade from 0.45 to 0.15. The alpha
        // would turn negative from index 38, so a higher count needs a gentler fade.
        for (var i = 0; i < 26; i++)
        {
            var y = horizon + 10 + i * 7.5f;
            var wobble = MathF.Sin(time * 1.6f + i * 0.9f) * 14;
            var wdt = 90 - i * 2.2f;
            dl.Rect(new RectF(moon.X - wdt * 0.5f + wobble, y, wdt, 3), Color32.Lerp(stage.accent, Color32.White, 0.5f).WithAlpha(0.45f - i * 0.012f));
        }
        for (var i = 0; i < 30; i++)
        {
            var x = Wrap(Hash(i + 300) * W + time * 18f * (0.5f + Hash(i + 301)) + cam.Parallax(0.35f), W);
            var y = horizon + 8 + Hash(i + 302) * (BarrierTop - horizon - 10);
            dl.Rect(new RectF(x, y, 24 + Hash(i) * 30, 2), stage.accent.WithAlpha(0.18f));
        }
        // Stacked containers on the near quay.
        var boxOff = cam.Parallax(0.6f);
        for (var i = 0; i < 9; i++)
        {
            var x = Wrap(boxOff + i * 250f, W + 500) - 250;
            var tint = i % 3 == 0 ? new Color32(0x7A, 0x2E, 0x38) : i % 3 == 1 ? new Color32(0x2A, 0x4E, 0x6A) : new Color32(0x5E, 0x5A, 0x34);
            // Gives one or two rows. Hash can return exactly 1, and the factor 1.99 keeps that at
            // two where 2 would give three.
            var rows = 1 + (int)(Hash(i + 60) * 1.99f);
            for (var r = 0; r < rows; r++)
            {
                var box = new RectF(x, BarrierTop - 20 - (r + 1) * 62, 230, 60);
                dl.Rect(box, tint.Shade(0.55f + r * 0.08f));
                for (var s = 1; s < 10; s++) dl.Rect(new RectF(box.X + s * 23, box.Y + 4, 3, 52), tint.Shade(0.42f));
            }
        }
    }

    private static void RooftopBack(DrawList dl, StageInfo stage, BattleCamera cam, float time)
    {
        // The setting sun.
        var sun = new Vector2(560 + cam.Parallax(0.04f), 470);
        dl.Circle(sun, 260, stage.accent.WithAlpha(0.08f));
        dl.Circle(sun, 170, stage.accent.WithAlpha(0.12f));
        dl.Circle(sun, 105, Color32.Lerp(stage.accent, Color32.White, 0.35f));
        // Thin clouds drifting across it.
        for (var i = 0; i < 6; i++)
        {
            var x = Wrap(i * 410f + time * 6f + cam.Parallax(0.06f), W + 400) - 200;
            // The product is taken before the remainder, so the tops lie at 230, 282, 334, 386,
            // 238 and 290.
            dl.RoundedRect(new RectF(x, 230 + i * 52 % 200, 260 + i % 3 * 90, 14), 7, stage.skyTop.WithAlpha(0.45f));
        }
        // Far skyline, then a nearer one with lit windows.
        var far = cam.Parallax(0.12f);
        for (var i = 0; i < 34; i++)
        {
            var x = Wrap(far + i * 72f, W + 144) - 72;
            var h = 120 + Hash(i + 11) * 220;
            dl.Rect(new RectF(x, BarrierTop - h, 66, h), Color32.Lerp(stage.far, stage.skyBottom, 0.35f));
        }
        var near = cam.Parallax(0.3f);
        for (var i = 0; i < 16; i++)
        {
            var x = Wrap(near + i * 150f, W + 300) - 150;
            var h = 180 + Hash(i + 120) * 300;
            var b = new RectF(x, BarrierTop - h, 132, h);
            dl.Rect(b, stage.far);
            if (Hash(i + 130) > 0.6f)
            {
                dl.Rect(new RectF(x + 60, b.Y - 50, 4, 50), stage.far);
                var on = (int)(time * 1.2f + i) % 2 == 0;
                dl.Circle(new Vector2(x + 62, b.Y - 52), on ? 5 : 3, new Color32(0xFF, 0x50, 0x40, (byte)(on ? 255 : 110)));
            }
            // The grid holds five columns, at 12 to 108 from the left edge, which leaves 12 free
            // on both sides of the 132 wide block. Rows stop above BarrierTop - 20.
            for (var wy = b.Y + 18; wy < BarrierTop - 20; wy += 30)
                for (var wx = x + 12; wx < x + 120; wx += 24)
                    if (Hash((int)(wx * 7 + wy * 13)) > 0.58f)
                        dl.Rect(new RectF(wx, wy, 12, 14), stage.accent.WithAlpha(0.55f + 0.3f * Hash((int)(wx + wy))));
        }
        // Roof furniture: a water tank and air vents.
        var mid = cam.Parallax(0.6f);
        for (var i = 0; i < 3; i++)
        {
            var x = Wrap(mid + 200 + i * 800f, W + 800) - 400;
            var tank = stage.near;
            dl.Rect(new RectF(x - 6, BarrierTop - 200, 10, 200), tank.Shade(0.8f));
            dl.Rect(new RectF(x + 120, BarrierTop - 200, 10, 200), tank.Shade(0.8f));
            dl.RoundedRect(new RectF(x - 20, BarrierTop - 330, 164, 140), 10, tank);
            for (var s = 0; s < 5; s++) dl.Rect(new RectF(x - 20, BarrierTop - 315 + s * 26, 164, 4), tank.Shade(0.75f));
            dl.Triangle(new Vector2(x - 30, BarrierTop - 328), new Vector2(x + 62, BarrierTop - 390), new Vector2(x + 154, BarrierTop - 328), tank.Shade(0.85f));
            dl.Rect(new RectF(x + 330, BarrierTop - 70, 120, 70), tank.Shade(0.9f));
            // The angle grows by 6 radians a second, and the blade is one line through the hub,
            // its ends 24 out to stay inside the housing of 26.
            var fan = time * 6f + i;
            dl.Circle(new Vector2(x + 390, BarrierTop - 36), 26, tank.Shade(0.6f));
            dl.Line(new Vector2(x + 390 + MathF.Cos(fan) * 24, BarrierTop - 36 + MathF.Sin(fan) * 24),
                new Vector2(x + 390 - MathF.Cos(fan) * 24, BarrierTop - 36 - MathF.Sin(fan) * 24), 5, tank.Shade(1.2f));
        }
    }

    private static void TempleBack(DrawList dl, StageInfo stage, BattleCamera cam, float time)
    {
        // Mountains in the haze.
        var m1 = cam.Parallax(0.05f);
        for (var i = 0; i < 6; i++)
        {
            var x = Wrap(m1 + i * 420f, W + 840) - 420;
            var h = 200 + Hash(i + 3) * 160;
            dl.Triangle(new Vector2(x - 320, 600), new Vector2(x, 600 - h), new Vector2(x + 320, 600), Color32.Lerp(stage.far, stage.skyBottom, 0.5f));
            dl.Triangle(new Vector2(x - 50, 600 - h + 38), new Vector2(x, 600 - h), new Vector2(x + 50, 600 - h + 38), Color32.Lerp(stage.skyBottom, Color32.White, 0.5f));
        }
        // Painted between mountains and pagoda, so the haze swallows the flat mountain bases at y
        // 600 but leaves the pagoda clear.
        dl.Gradient(new RectF(0, 480, W, 140), stage.skyBottom.WithAlpha(0f), stage.skyBottom.WithAlpha(0.8f));
        // The pagoda.
        var px = W * 0.5f + 260 + cam.Parallax(0.2f);
        var c = stage.far;
        dl.Rect(new RectF(px - 70, 300, 140, 360), c.Shade(0.9f));
        // Tiers run from the top down, each 95 lower and 22 wider to each side. A window ends at y
        // + 84, above the next roof at y + 95; the lowest tier has none.
        for (var t = 0; t < 4; t++)
        {
            var y = 250 + t * 95f;
            var half = 84 + t * 22f;
            dl.Quad(new Vector2(px - half - 30, y + 34), new Vector2(px - half + 40, y), new Vector2(px + half - 40, y), new Vector2(px + half + 30, y + 34), c);
            dl.Rect(new RectF(px - half + 40, y + 34, (half - 40) * 2, 20), c.Shade(0.75f));
            if (t < 3)
                dl.Rect(new RectF(px - 20, y + 54, 40, 30), stage.accent.WithAlpha(0.5f + 0.2f * MathF.Sin(time * 1.5f + t)));
        }
        dl.Rect(new RectF(px - 4, 170, 8, 90), c);
        dl.Circle(new Vector2(px, 168), 10, c);
        // Blossom trees.
        var treeOff = cam.Parallax(0.45f);
        for (var i = 0; i < 4; i++)
        {
            var x = Wrap(treeOff + 120 + i * 560f, W + 560) - 280;
            var trunk = new Color32(0x4A, 0x30, 0x2A);
            dl.Capsule(new Vector2(x, BarrierTop), 20, new Vector2(x + 30, 420), 12, trunk);
            dl.Capsule(new Vector2(x + 26, 450), 10, new Vector2(x - 80, 360), 6, trunk);
            dl.Capsule(new Vector2(x + 28, 440), 9, new Vector2(x + 130, 370), 5, trunk);
            for (var k = 0; k < 9; k++)
            {
                // Nine clumps form an oval ring that hides the branch ends, with radii cycling
                // through 62, 54 and 46. The paler disc drawn after the loop fills the middle.
                var a = k / 9f * MathF.PI * 2f;
                var sway = MathF.Sin(time * 0.8f + i + k) * 4f;
                var cc = new Vector2(x + 25 + MathF.Cos(a) * 110 + sway, 370 + MathF.Sin(a) * 55);
                dl.Circle(cc, 62 - k % 3 * 8, Color32.Lerp(stage.accent, stage.far, 0.15f + k % 3 * 0.12f));
            }
            dl.Circle(new Vector2(x + 25, 350), 70, Color32.Lerp(stage.accent, Color32.White, 0.2f));
        }
        // A sparser, slower fall at the depth of the trees; DrawForeground adds a second one in
        // front of the fighters. Scaling time slows drift, flutter and fall alike.
        Petals(dl, stage, cam, time * 0.7f, 16, 0.45f);
        // Stone lanterns before the balustrade.
        var lanternOff = cam.Parallax(0.7f);
        for (var i = 0; i < 3; i++)
        {
            var x = Wrap(lanternOff + 400 + i * 720f, W + 720) - 360;
            var s = stage.near.Shade(1.2f);
            dl.Rect(new RectF(x - 14, BarrierTop - 150, 28, 150), s);
            dl.Rect(new RectF(x - 38, BarrierTop - 190, 76, 44), s.Shade(1.1f));
            // The flame's alpha moves between 0.3 and 0.8, with a phase shift of 2 per lantern so
            // that they flicker apart.
            dl.Rect(new RectF(x - 18, BarrierTop - 182, 36, 28), stage.accent.WithAlpha(0.55f + 0.25f * MathF.Sin(time * 3f + i * 2f)));
            dl.Triangle(new Vector2(x - 56, BarrierTop - 190), new Vector2(x, BarrierTop - 232), new Vector2(x + 56, BarrierTop - 190), s.Shade(0.9f));
        }
    }
}
