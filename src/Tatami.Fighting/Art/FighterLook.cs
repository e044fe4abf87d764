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

    /// <summary>Drawn as a woman (narrower shoulders, wider hips, a chest under the top, longer hair styles).</summary>
    public bool Female { get; init; }

    /// <summary>The build chosen in the record; FromWeight takes it from height and weight.</summary>
    public BodyType Body { get; init; }

    /// <summary>What is worn on the upper body.</summary>
    public OutfitTop Top { get; init; }

    /// <summary>Main colour of the top.</summary>
    public Color32 TopColor { get; init; } = new(0xF4, 0xF1, 0xEA);

    /// <summary>Trim of the top (lapel, straps, sleeve stripe).</summary>
    public Color32 TopTrim { get; init; } = new(0x14, 0x14, 0x28);

    /// <summary>Shorts or trousers (both in <see cref="Shorts"/>).</summary>
    public OutfitBottom Bottom { get; init; }

    /// <summary>Belt or sash at the waist; alpha 0 when there is none.</summary>
    public Color32 Belt { get; init; }

    /// <summary>Gloves or hand wraps (in <see cref="Gloves"/>).</summary>
    public HandWear Hands { get; init; }

    /// <summary>The alternate colours (top, shorts or trousers, gloves) worn when the opponent looks alike.</summary>
    public Color32 AltTop { get; init; }

    /// <inheritdoc cref="AltTop"/>
    public Color32 AltShorts { get; init; }

    /// <inheritdoc cref="AltTop"/>
    public Color32 AltGloves { get; init; }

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
            Female = c.sex == FighterSex.Female,
            Body = c.bodyType,
            Top = c.top,
            TopColor = c.topColor,
            TopTrim = c.topTrim,
            Bottom = c.bottom,
            Belt = c.beltColor,
            Hands = c.hands,
            AltTop = c.altTopColor,
            AltShorts = c.altShortsColor,
            AltGloves = c.altGlovesColor,
        };
    }

    /// <summary>This look with every colour moved a share <paramref name="amount"/> towards <paramref name="toward"/>
    /// (a figure standing in shadow).</summary>
    public FighterLook Dimmed(Color32 toward, float amount)
    {
        Color32 D(Color32 c) => Color32.Lerp(c, toward, amount).WithAlpha(c.A / 255f);
        return this with
        {
            Skin = D(Skin), Shorts = D(Shorts), Gloves = D(Gloves), Hair = D(Hair), ShortsSecond = D(ShortsSecond),
            ShortsTrim = D(ShortsTrim), GlovesSecond = D(GlovesSecond), TopColor = D(TopColor), TopTrim = D(TopTrim), Belt = D(Belt),
        };
    }

    /// <summary>The colour that covers most of the body: the top when one is worn, else the shorts or trousers.</summary>
    public Color32 MainColor => Top == OutfitTop.None ? Shorts : TopColor;

    /// <summary>This look in its alternate colours (a gi's jacket and trousers stay one colour).</summary>
    public FighterLook Alternate() => this with { TopColor = AltTop, Shorts = AltShorts, Gloves = AltGloves };

    /// <summary>A plain look for previews and missing data.</summary>
    public static readonly FighterLook Default = new(
        new Color32(0xD9, 0xA0, 0x7A), new Color32(0x2E, 0x4A, 0x9A), new Color32(0xC8, 0x32, 0x3C),
        new Color32(0x2A, 0x1E, 0x18), 1, 0, 178, 75, 0);

    /// <summary>Height in cm, kept inside the range the bodies are drawn for.</summary>
    public float ClampedHeight => Math.Clamp(HeightCm <= 0 ? 178 : HeightCm, 150, 210);

    /// <summary>0 for the slimmest build, 1 for the heaviest: the body type's band, placed inside it by the
    /// body-mass index, so two heavy fighters still differ.</summary>
    public float Build
    {
        get
        {
            var h = ClampedHeight / 100f;
            var w = WeightKg <= 0 ? 75 : Math.Clamp(WeightKg, 45, 130);
            var bmi = Math.Clamp((w / (h * h) - 18f) / 14f, 0f, 1f);
            return Body switch
            {
                BodyType.Light => 0.05f + 0.25f * bmi,
                BodyType.Middle => 0.35f + 0.3f * bmi,
                BodyType.Heavy => 0.7f + 0.3f * bmi,
                _ => bmi,
            };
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
