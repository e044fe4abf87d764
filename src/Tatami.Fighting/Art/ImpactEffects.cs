using System.Numerics;
using Tatami.Engine.Rendering;

namespace Tatami.Fighting.Art;

/// <summary>
/// The sparks, arcs and dust of the battle in a fixed pool (no allocation once created). Effects live in
/// world centimetres so they stay put while the camera moves; ages count simulation frames so the hit
/// pause and slow motion hold them too.
/// </summary>
public sealed class ImpactEffects
{
    private struct Effect
    {
        public ImpactKind Kind;
        public float X, Y;
        public float Age;
        public int Facing;
        public int Seed;
        public Color32 Tint;
    }

    private readonly Effect[] _effects = new Effect[32];
    private int _next;
    private int _seed;

    /// <summary>Frames each kind lasts.</summary>
    public static float LifeOf(ImpactKind kind) => kind switch
    {
        ImpactKind.HitSpark => 6f,
        ImpactKind.HeavySpark => 9f,
        ImpactKind.BlockSpark => 12f,
        ImpactKind.Dust => 20f,
        ImpactKind.GaugeFlash => 16f,
        _ => 0f,
    };

    /// <summary>How many effects are playing.</summary>
    public int Active
    {
        get
        {
            var n = 0;
            foreach (ref readonly var e in _effects.AsSpan()) if (e.Kind != ImpactKind.None) n++;
            return n;
        }
    }

    /// <summary>Starts an effect at a world point (cm); <paramref name="facing"/> is the direction the blow travelled.</summary>
    public void Spawn(ImpactKind kind, float worldX, float worldY, int facing, Color32 tint = default)
    {
        ref var e = ref _effects[_next];
        _next = (_next + 1) % _effects.Length;
        e = new Effect { Kind = kind, X = worldX, Y = worldY, Facing = facing >= 0 ? 1 : -1, Seed = ++_seed, Tint = tint };
    }

    /// <summary>Ages every effect by <paramref name="frames"/> simulation frames.</summary>
    public void Advance(float frames)
    {
        if (frames <= 0f) return;
        for (var i = 0; i < _effects.Length; i++)
        {
            ref var e = ref _effects[i];
            if (e.Kind == ImpactKind.None) continue;
            e.Age += frames;
            if (e.Age >= LifeOf(e.Kind)) e.Kind = ImpactKind.None;
        }
    }

    /// <summary>Removes every effect.</summary>
    public void Clear()
    {
        for (var i = 0; i < _effects.Length; i++) _effects[i].Kind = ImpactKind.None;
    }

    /// <summary>Draws the effects through the camera.</summary>
    public void Draw(DrawList dl, BattleCamera cam)
    {
        foreach (ref readonly var e in _effects.AsSpan())
        {
            if (e.Kind == ImpactKind.None) continue;
            var p = cam.ToScreen(e.X, e.Y);
            var u = e.Age / LifeOf(e.Kind);
            switch (e.Kind)
            {
                case ImpactKind.HitSpark: Star(dl, p, 70f, u, e.Seed, 8, Palette.Gold); break;
                case ImpactKind.HeavySpark:
                    Star(dl, p, 120f, u, e.Seed, 12, e.Tint.A > 0 ? e.Tint : Palette.Gold);
                    dl.Ring(p, 40f + 140f * u, 10f * (1f - u), Color32.White.WithAlpha(1f - u));
                    break;
                case ImpactKind.BlockSpark: Guard(dl, p, u, e.Facing, e.Seed); break;
                case ImpactKind.Dust: Dust(dl, p, u, e.Seed); break;
                case ImpactKind.GaugeFlash:
                    dl.Ring(p, 60f + 120f * u, 8f * (1f - u), (e.Tint.A > 0 ? e.Tint : Palette.Gold).WithAlpha(1f - u));
                    break;
            }
        }
    }

    private static void Star(DrawList dl, Vector2 p, float size, float u, int seed, int rays, Color32 color)
    {
        var grow = u < 0.35f ? u / 0.35f : 1f;
        var fade = 1f - MathF.Max(0f, (u - 0.4f) / 0.6f);
        var r = size * (0.45f + 0.55f * grow);
        var turn = seed * 0.7f;
        dl.Circle(p, r * 0.55f * (1f - u * 0.6f), color.WithAlpha(0.35f * fade));
        for (var i = 0; i < rays; i++)
        {
            var a = turn + i * MathF.PI * 2f / rays;
            var len = r * (i % 2 == 0 ? 1f : 0.62f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X) * (r * 0.11f);
            var tip = p + dir * len;
            var baseP = p + dir * (r * 0.12f);
            dl.Triangle(baseP + side, tip, baseP - side, color.WithAlpha(fade));
            dl.Triangle(baseP - side, tip, baseP + side, color.WithAlpha(fade));
        }
        dl.Circle(p, r * 0.3f * (1f - u), Color32.White.WithAlpha(fade));
    }

    private static void Guard(DrawList dl, Vector2 p, float u, int facing, int seed)
    {
        var fade = 1f - u;
        var pop = u < 0.25f ? u / 0.25f : 1f;
        var r = 60f + 70f * MathF.Sqrt(u);
        // The arc opens towards the attacker: a flash, a thick blue shield arc with a white core, and shards
        // thrown back the way the blow came.
        var centre = facing > 0 ? 180f : 0f;
        dl.Circle(p, 46f * pop * fade + 8f, Palette.Guard.WithAlpha(0.45f * fade));
        dl.Circle(p, 20f * fade + 4f, Color32.White.WithAlpha(0.8f * fade));
        dl.Arc(p, r, 18f * fade + 3f, centre - 70f, centre + 70f, Palette.Guard.WithAlpha(fade));
        dl.Arc(p, r, 7f * fade + 1f, centre - 50f, centre + 50f, Color32.White.WithAlpha(fade));
        dl.Arc(p, r * 0.7f, 6f * fade + 1f, centre - 45f, centre + 45f, Palette.Guard.WithAlpha(0.8f * fade));
        for (var i = 0; i < 7; i++)
        {
            var a = (centre + (i - 3) * 18f + seed % 9) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var len = i % 2 == 0 ? 0.5f : 0.3f;
            dl.Line(p + dir * r * 1.05f, p + dir * (r * (1.05f + len * fade)), 5f * fade + 1f, Palette.Guard.WithAlpha(fade));
        }
    }

    private static void Dust(DrawList dl, Vector2 p, float u, int seed)
    {
        var fade = (1f - u) * 0.55f;
        for (var i = 0; i < 6; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var k = i / 2 + 1;
            var x = p.X + side * (14f + k * 26f) * (0.4f + u);
            var y = p.Y - 8f - k * 5f * u - (seed % 3);
            dl.Circle(new Vector2(x, y), (10f + k * 5f) * (0.6f + u * 0.8f), new Color32(0xD8, 0xCF, 0xC0, (byte)(255 * fade)));
        }
    }
}
