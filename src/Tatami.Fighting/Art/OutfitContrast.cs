using Tatami.Engine.Rendering;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Art;

/// <summary>
/// Keeps the two fighters of a battle apart: when their outfits would read as one colour (a mirror match, two
/// white gis, teal shorts against teal shorts) the second fighter changes into its alternate colours, and when
/// even those are too close, into the strong colour farthest from the first fighter.
/// </summary>
public static class OutfitContrast
{
    /// <summary>Outfits closer than this (on the scale of <see cref="Distance"/>) are taken for one another in a clinch.</summary>
    public const float Threshold = 180f;

    // Spread over the colour wheel and the light scale so that one of them is always far from any colour.
    private static readonly Color32[] Strong =
    [
        new(0xE2, 0x3B, 0x4A), new(0x3A, 0x86, 0xFF), new(0xFF, 0xC8, 0x3D), new(0x06, 0xD6, 0xA0),
        new(0xF4, 0xF1, 0xEA), new(0x2B, 0x2D, 0x42), new(0x83, 0x38, 0xEC), new(0xFB, 0x56, 0x07),
    ];

    /// <summary>How far apart two colours look: the weighted ("red mean") RGB distance, 0 to about 765.</summary>
    public static float Distance(Color32 a, Color32 b)
    {
        float rm = (a.R + b.R) * 0.5f;
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B;
        return MathF.Sqrt((2f + rm / 256f) * dr * dr + 4f * dg * dg + (2f + (255f - rm) / 256f) * db * db);
    }

    /// <summary>Whether the two looks would be hard to tell apart: their main outfit colours are too close.</summary>
    public static bool Clash(in FighterLook one, in FighterLook two) => Distance(one.MainColor, two.MainColor) < Threshold;

    /// <summary>The look the second fighter wears against the first: its own, else its alternate, else a strong colour far from the first.</summary>
    public static FighterLook Resolve(in FighterLook one, in FighterLook two)
    {
        if (!Clash(one, two)) return two;
        var alt = two.Alternate();
        if (!Clash(one, alt)) return alt;
        var best = Strong[0];
        var bestDistance = -1f;
        foreach (var c in Strong)
        {
            var d = Distance(c, one.MainColor);
            if (d > bestDistance) { best = c; bestDistance = d; }
        }
        // The piece that carries the main colour changes; a gi keeps jacket and trousers alike.
        if (two.Top == OutfitTop.None) return alt with { Shorts = best };
        var sameSuit = two.Top == OutfitTop.Gi && two.Bottom == OutfitBottom.Trousers;
        return alt with { TopColor = best, Shorts = sameSuit ? best : alt.Shorts };
    }
}
