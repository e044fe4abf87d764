using Tatami.Engine.Rendering;
using Tatami.Engine.UI;

namespace Tatami.Fighting.Art;

/// <summary>The colours the battle art draws with: the game's palette from <see cref="Theme"/>, plus the few
/// colours only fighters and effects use.</summary>
public static class Palette
{
    /// <summary>Night indigo, the background of every screen.</summary>
    public static readonly Color32 Night = Theme.Night;
    /// <summary>Panel fill (drawn at 90 %).</summary>
    public static readonly Color32 Panel = Theme.Panel;
    /// <summary>Panel border and focus highlight.</summary>
    public static readonly Color32 Gold = Theme.Gold;
    /// <summary>Player 1's colour.</summary>
    public static readonly Color32 Teal = Theme.Teal;
    /// <summary>Player 2's colour.</summary>
    public static readonly Color32 Crimson = Theme.Crimson;
    /// <summary>Main text.</summary>
    public static readonly Color32 Text = Theme.Text;
    /// <summary>Secondary text.</summary>
    public static readonly Color32 TextDim = Theme.TextDim;
    /// <summary>Success / win.</summary>
    public static readonly Color32 Success = Theme.Success;
    /// <summary>Loss.</summary>
    public static readonly Color32 Loss = Theme.Loss;
    /// <summary>Outline of fighters and shapes.</summary>
    public static readonly Color32 Outline = new(0x10, 0x0E, 0x1A);
    /// <summary>Block sparks and guard effects.</summary>
    public static readonly Color32 Guard = new(0x6C, 0xC8, 0xFF);

    /// <summary>The colour of a fighter side (0 = player 1, 1 = player 2).</summary>
    public static Color32 Side(int side) => side == 0 ? Teal : Crimson;
}
