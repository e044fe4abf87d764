/*
 * Keeps a set of named colours in one place, each parsed from its hex string once, when the class
 * is first initialised.
 */
using Tatami.Engine.Rendering;

namespace Tatami.Desktop.Gallery;

/// <summary>The game's colours.</summary>
internal static class Palette
{
    public static readonly Color32 Night = Color32.Hex("#141428");
    public static readonly Color32 NightLight = Color32.Hex("#1F2147");
    /// <summary>
    /// The eight-digit value carries alpha in its last pair: E6 is 230 of 255, about 90% opaque, so
    /// what lies behind shows faintly.
    /// </summary>
    public static readonly Color32 Panel = Color32.Hex("#1E2240E6");
    public static readonly Color32 PanelDeep = Color32.Hex("#171A33");
    public static readonly Color32 Gold = Color32.Hex("#FFC83D");
    public static readonly Color32 Teal = Color32.Hex("#2EC4B6");
    public static readonly Color32 Crimson = Color32.Hex("#E23B4A");
    public static readonly Color32 Text = Color32.Hex("#F4F1EA");
    public static readonly Color32 TextDim = Color32.Hex("#A9A7C6");
    public static readonly Color32 Success = Color32.Hex("#FFDE05");
    public static readonly Color32 Loss = Color32.Hex("#FF1341");
}
