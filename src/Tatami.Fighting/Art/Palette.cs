using Tatami.Engine.Rendering;

namespace Tatami.Fighting.Art;

/// <summary>The game's one palette. Everything the battle draws takes its colours from here so menus,
/// HUD and stages read as one piece.</summary>
public static class Palette
{
    /// <summary>Night indigo, the background of every screen.</summary>
    public static readonly Color32 Night = new(0x14, 0x14, 0x28);
    /// <summary>Panel fill (drawn at 90 %).</summary>
    public static readonly Color32 Panel = new(0x1E, 0x22, 0x40, 230);
    /// <summary>Panel border and focus highlight.</summary>
    public static readonly Color32 Gold = new(0xFF, 0xC8, 0x3D);
    /// <summary>Player 1's colour.</summary>
    public static readonly Color32 Teal = new(0x2E, 0xC4, 0xB6);
    /// <summary>Player 2's colour.</summary>
    public static readonly Color32 Crimson = new(0xE2, 0x3B, 0x4A);
    /// <summary>Main text.</summary>
    public static readonly Color32 Text = new(0xF4, 0xF1, 0xEA);
    /// <summary>Secondary text.</summary>
    public static readonly Color32 TextDim = new(0xA9, 0xA7, 0xC6);
    /// <summary>Success / win.</summary>
    public static readonly Color32 Success = new(0xFF, 0xDE, 0x05);
    /// <summary>Loss.</summary>
    public static readonly Color32 Loss = new(0xFF, 0x13, 0x41);
    /// <summary>Outline of fighters and shapes.</summary>
    public static readonly Color32 Outline = new(0x10, 0x0E, 0x1A);
    /// <summary>Block sparks and guard effects.</summary>
    public static readonly Color32 Guard = new(0x6C, 0xC8, 0xFF);

    /// <summary>The colour of a fighter side (0 = player 1, 1 = player 2).</summary>
    public static Color32 Side(int side) => side == 0 ? Teal : Crimson;
}
