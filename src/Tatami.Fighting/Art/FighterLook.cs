using Tatami.Engine.Rendering;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Art;

/// <summary>
/// Everything the painter needs to know about how one fighter looks, taken once from the fighter's
/// record. <see cref="Variant"/> is a stable number from the name that picks the small extras (headband,
/// wrist wraps, victory pose) so two fighters with the same colours still look apart.
/// </summary>
public readonly record struct FighterLook(
    Color32 Skin,
    Color32 Shorts,
    Color32 Gloves,
    Color32 Hair,
    int HairType,
    int FaceType,
    float HeightCm,
    float WeightKg,
    int Variant)
{
    /// <summary>Pattern of the shorts: 0 plain, 1 side stripe, 2 waistband, 3 two-tone.</summary>
    public int ShortsPattern { get; init; }

    /// <summary>Second colour of the shorts (stripe, panel).</summary>
    public Color32 ShortsSecond { get; init; } = new(0xF4, 0xF1, 0xEA);

    /// <summary>Trim of the shorts (waistband).</summary>
    public Color32 ShortsTrim { get; init; } = new(0x14, 0x14, 0x28);

    /// <summary>Pattern of the gloves: 0 plain, 1 cuff, 2 knuckle band.</summary>
    public int GlovePattern { get; init; }

    /// <summary>Second colour of the gloves (cuff, band).</summary>
    public Color32 GlovesSecond { get; init; } = new(0xF4, 0xF1, 0xEA);

    /// <summary>The look of a fighter record.</summary>
    public static FighterLook From(CharacterInfo? c)
    {
        if (c is null) return Default;
        return new FighterLook(c.skin, c.shortsColorR, c.glovesColorR, c.hairColor, Math.Clamp(c.HairType, 0, 3),
            Math.Max(0, c.FaceType), c.height, c.weight, VariantOf(c.characterName))
        {
            ShortsPattern = Math.Clamp(c.shorts, 0, 3),
            ShortsSecond = c.shortsColorG,
            ShortsTrim = c.shortsColorB,
            GlovePattern = Math.Clamp(c.gloves, 0, 2),
            GlovesSecond = c.glovesColorG,
        };
    }

    /// <summary>A plain look for previews and missing data.</summary>
    public static readonly FighterLook Default = new(
        new Color32(0xD9, 0xA0, 0x7A), new Color32(0x2E, 0x4A, 0x9A), new Color32(0xC8, 0x32, 0x3C),
        new Color32(0x2A, 0x1E, 0x18), 1, 0, 178, 75, 0);

    /// <summary>Height in cm, kept inside the range the bodies are drawn for.</summary>
    public float ClampedHeight => Math.Clamp(HeightCm <= 0 ? 178 : HeightCm, 150, 210);

    /// <summary>0 for the slimmest build, 1 for the heaviest, from the body-mass index.</summary>
    public float Build
    {
        get
        {
            var h = ClampedHeight / 100f;
            var w = WeightKg <= 0 ? 75 : Math.Clamp(WeightKg, 45, 130);
            var bmi = w / (h * h);
            return Math.Clamp((bmi - 18f) / 14f, 0f, 1f);
        }
    }

    /// <summary>A stable variant number from a name (the same on every run and machine).</summary>
    public static int VariantOf(string? name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name ?? "")
            {
                h ^= c;
                h *= 16777619u;
            }
            return (int)(h & 0x7FFFFFFF);
        }
    }
}
