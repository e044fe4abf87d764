using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Crowd;

/// <summary>
/// The spectators behind the barrier: their parts and materials (dressed by a <see cref="Randomisator"/>),
/// their animation controllers (started by <see cref="AnimatorSpectacors"/>), and the drawing of the row
/// with its cheers. Excitement from big hits makes the whole row cheer harder for a moment.
/// </summary>
public sealed class CrowdRow
{
    /// <summary>How many spectators stand in the row.</summary>
    public const int Count = 36;

    private static readonly Color32[] HairColors =
    {
        new(0x1C, 0x14, 0x10), new(0x3A, 0x26, 0x18), new(0x6A, 0x4A, 0x2A), new(0x2A, 0x2A, 0x30), new(0xA8, 0x8A, 0x5A),
    };

    private readonly int _seed;
    private float _excitement;
    private float _time;
    private Randomisator? _dresser;

    public CrowdRow(int seed)
    {
        _seed = seed;
        bodyhead = new List<CrowdMaterial?>
        {
            new("skin light", new Color32(0xE8, 0xC0, 0x9A)),
            new("skin medium", new Color32(0xC6, 0x86, 0x42)),
            new("skin dark", new Color32(0x7A, 0x4A, 0x2A)),
        };
        Cloth = new List<CrowdMaterial?>
        {
            new("teal", Palette.Teal), new("crimson", Palette.Crimson), new("gold", Palette.Gold),
            new("indigo", new Color32(0x4A, 0x52, 0x9A)), new("white", new Color32(0xE6, 0xE2, 0xDA)),
            new("green", new Color32(0x4E, 0x9A, 0x5A)), new("charcoal", new Color32(0x3A, 0x3A, 0x44)),
        };
        Spectators = new List<Randomisator.Settings?>(Count);
        Animators = new CheerAnimator?[Count];
        for (var i = 0; i < Count; i++)
        {
            Spectators.Add(new Randomisator.Settings
            {
                Body = new CrowdRenderer(),
                Head = new List<CrowdRenderer?> { new(0), new(1), new(2) },
                Hair = new List<CrowdRenderer?> { new(0), new(1), new(2) },
                Cloth = new CrowdRenderer(),
            });
        }
    }

    /// <summary>Body-and-head materials handed to the randomisation.</summary>
    public List<CrowdMaterial?> bodyhead { get; }

    /// <summary>Clothing materials handed to the randomisation.</summary>
    public List<CrowdMaterial?> Cloth { get; }

    /// <summary>The spectators' parts, in row order.</summary>
    public List<Randomisator.Settings?> Spectators { get; }

    /// <summary>Each spectator's animation controller (null: the spectator stands still).</summary>
    public CheerAnimator?[] Animators { get; }

    /// <summary>Hands the row's parts and materials to a randomisation component.</summary>
    public void Configure(Randomisator randomisator)
    {
        _dresser = randomisator;
        randomisator.bodyhead = bodyhead;
        randomisator.Cloth = Cloth;
        randomisator.settings = Spectators;
    }

    /// <summary>Dresses and starts the row without a scene (previews, benchmarks): the same components, run directly.</summary>
    public void StartWithoutScene()
    {
        var r = new Randomisator();
        Configure(r);
        r.Randomise();
        for (var i = 0; i < Count; i++)
        {
            var anim = Animators[i] ??= new CheerAnimator();
            new AnimatorSpectacors { anim = anim }.Begin();
        }
    }

    /// <summary>Makes the row cheer harder for a moment (0..1).</summary>
    public void Excite(float amount) => _excitement = MathF.Min(1f, MathF.Max(_excitement, amount));

    /// <summary>Advances the cheers by <paramref name="dt"/> seconds.</summary>
    public void Update(float dt)
    {
        _time += dt;
        _excitement = MathF.Max(0f, _excitement - dt * 0.35f);
        foreach (var a in Animators) a?.Advance(dt);
    }

    /// <summary>Draws the row behind the barrier.</summary>
    public void Draw(DrawList dl, BattleCamera cam, StageInfo stage)
    {
        // Until the randomisation has dressed them the spectators are not shown.
        if (_dresser is { flag: false }) return;
        var scroll = cam.Parallax(StagePainter.CrowdDepth);
        var spacing = 74f;
        var start = BattleCamera.ScreenWidth * 0.5f - (Count - 1) * spacing * 0.5f;
        // The row is wider than the screen; where the camera looks past its end it goes on from its other
        // end, so no stretch of the barrier stands empty.
        var rowLength = Count * spacing;
        var overhang = (rowLength - BattleCamera.ScreenWidth) * 0.5f;
        var fog = stage.far;
        for (var pass = 0; pass < 2; pass++)
        {
            // The back rank first (odd spectators stand a little higher and darker), then the front rank.
            for (var i = pass == 0 ? 1 : 0; i < Count; i += 2)
            {
                var x = Wrap(start + i * spacing + scroll + overhang, rowLength) - overhang;
                if (x < -80 || x > BattleCamera.ScreenWidth + 80) continue;
                var y = StagePainter.BarrierTop + 22f - (pass == 0 ? 26f : 0f);
                var scale = (pass == 0 ? 0.88f : 1f) * (0.92f + 0.16f * Hash(i + _seed));
                var depth = pass == 0 ? 0.45f : 0.32f;
                DrawSpectator(dl, i, new Vector2(x, y), scale, fog, depth);
            }
        }
    }

    private void DrawSpectator(DrawList dl, int i, Vector2 feet, float scale, Color32 fog, float depth)
    {
        var entry = Spectators[i];
        if (entry is null) return;
        var anim = Animators[i];
        var trigger = anim?.CurrentTrigger;
        var t = (anim?.Time ?? 0f) + Hash(i * 3 + _seed) * 2f;
        var energy = 0.55f + 0.45f * _excitement;
        Color32 Tone(CrowdMaterial? m, Color32 fallback) => Color32.Lerp((m?.color ?? fallback).Shade(0.8f), fog, depth);

        var skin = Tone(entry.Body?.material, new Color32(0xB0, 0x90, 0x70));
        var shirt = Tone(entry.Cloth?.material, new Color32(0x80, 0x80, 0x88));
        var bob = 0f;
        float leftArm = 20f, rightArm = 20f, leftBend = 20f, rightBend = 20f;
        switch (trigger)
        {
            case "cheering":
                bob = MathF.Abs(MathF.Sin(t * 5f)) * 4f * energy;
                leftArm = 160f + MathF.Sin(t * 7f) * 20f * energy;
                rightArm = 160f + MathF.Sin(t * 7f + 1.5f) * 20f * energy;
                leftBend = rightBend = 10f;
                break;
            case "standing_clap":
                {
                    var clap = MathF.Abs(MathF.Sin(t * 7f * energy));
                    leftArm = rightArm = 55f + 10f * clap;
                    leftBend = rightBend = 70f + 30f * clap;
                    break;
                }
            case "Victory_idle":
                leftArm = 15f;
                rightArm = 150f + MathF.Sin(t * 6f) * 25f * energy;
                rightBend = 40f + MathF.Sin(t * 6f) * 30f;
                break;
            case "shrugging":
                {
                    var s = MathF.Max(0f, MathF.Sin(t * 2.5f));
                    bob = -s * 3f;
                    leftArm = rightArm = 30f + 25f * s;
                    leftBend = rightBend = 80f;
                    break;
                }
            case "victory":
                bob = MathF.Max(0f, MathF.Sin(t * 6f)) * 12f * energy;
                leftArm = rightArm = 170f;
                leftBend = rightBend = 0f;
                break;
        }
        var r = 17f * scale;
        var hip = feet + new Vector2(0, -10f * scale - bob);
        var shoulderY = hip.Y - 58f * scale;
        var outline = Color32.Lerp(Palette.Outline, fog, depth * 0.6f);
        // Arms behind the body when hanging, over it when raised: drawn first, the body covers their roots.
        var ls = new Vector2(hip.X - 20f * scale, shoulderY + 6f * scale);
        var rs = new Vector2(hip.X + 20f * scale, shoulderY + 6f * scale);
        Arm(dl, ls, -1, leftArm, leftBend, scale, skin, shirt, outline);
        Arm(dl, rs, 1, rightArm, rightBend, scale, skin, shirt, outline);
        var torso = new RectF(hip.X - 24f * scale, shoulderY, 48f * scale, hip.Y - shoulderY + 30f * scale);
        dl.RoundedRect(torso.Inflate(2.5f), 14f * scale, outline);
        dl.RoundedRect(torso, 12f * scale, shirt);
        dl.Rect(new RectF(torso.X + 6 * scale, torso.Y + 10 * scale, 6 * scale, torso.Height - 20 * scale), Color32.Lerp(shirt, Color32.White, 0.15f));
        var head = new Vector2(hip.X, shoulderY - r * 0.9f);
        // Hair that hangs behind the head.
        var hairColor = Color32.Lerp(HairColors[(i + _seed) % HairColors.Length & 0x7FFFFFFF], fog, depth);
        foreach (var hair in entry.Hair)
            if (hair is { enabled: true, shape: 1 })
            {
                dl.Ellipse(head + new Vector2(0, r * 0.45f), r * 1.15f + 2.5f, r * 1.3f + 2.5f, outline);
                dl.Ellipse(head + new Vector2(0, r * 0.45f), r * 1.15f, r * 1.3f, hairColor);
            }
        var drawnHead = false;
        foreach (var h in entry.Head)
        {
            if (h is not { enabled: true }) continue;
            var tone = Tone(h.material, new Color32(0xB0, 0x90, 0x70));
            var (rx, ry) = h.shape switch { 1 => (r * 0.85f, r * 1.12f), 2 => (r * 1.12f, r * 0.92f), _ => (r, r) };
            dl.Ellipse(head, rx + 2.5f, ry + 2.5f, outline);
            dl.Ellipse(head, rx, ry, tone);
            drawnHead = true;
        }
        if (!drawnHead) return;
        foreach (var hair in entry.Hair)
        {
            if (hair is not { enabled: true }) continue;
            switch (hair.shape)
            {
                case 0:
                    dl.Ellipse(head + new Vector2(0, -r * 0.55f), r * 0.95f, r * 0.5f, hairColor);
                    break;
                case 1:
                    dl.Ellipse(head + new Vector2(0, -r * 0.6f), r * 1.0f, r * 0.48f, hairColor);
                    break;
                case 2:
                    {
                        var cap = Color32.Lerp(shirt, Color32.Black, 0.25f);
                        dl.Ellipse(head + new Vector2(0, -r * 0.5f), r * 1.0f, r * 0.62f, cap);
                        dl.Rect(new RectF(head.X - r * 1.25f, head.Y - r * 0.42f, r * 2.5f, r * 0.22f), cap);
                        break;
                    }
            }
        }
        // A hint of a face: two eyes.
        var eye = Color32.Lerp(new Color32(0x20, 0x18, 0x18), fog, depth);
        dl.Circle(head + new Vector2(-r * 0.35f, r * 0.05f), r * 0.11f, eye);
        dl.Circle(head + new Vector2(r * 0.35f, r * 0.05f), r * 0.11f, eye);
    }

    private static void Arm(DrawList dl, Vector2 shoulder, int side, float angle, float bend, float scale, Color32 skin, Color32 sleeve, Color32 outline)
    {
        const float deg = MathF.PI / 180f;
        Vector2 Dir(float a) => new(MathF.Sin(a * deg) * side, MathF.Cos(a * deg));
        var elbow = shoulder + Dir(angle) * 26f * scale;
        var hand = elbow + Dir(angle - bend) * 24f * scale;
        dl.Capsule(shoulder, 9f * scale + 2.5f, elbow, 7f * scale + 2.5f, outline);
        dl.Capsule(elbow, 7f * scale + 2.5f, hand, 6f * scale + 2.5f, outline);
        dl.Capsule(shoulder, 9f * scale, elbow, 7f * scale, sleeve);
        dl.Capsule(elbow, 7f * scale, hand, 6f * scale, skin);
        dl.Circle(hand, 7f * scale, skin);
    }

    private static float Wrap(float v, float range)
    {
        v %= range;
        return v < 0 ? v + range : v;
    }

    private static float Hash(int n)
    {
        unchecked
        {
            var h = (uint)n * 2246822519u + 3266489917u;
            h = (h ^ (h >> 15)) * 668265263u;
            return ((h ^ (h >> 13)) & 0xFFFF) / 65535f;
        }
    }
}
