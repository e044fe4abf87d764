using Tatami.Engine.Rendering;

namespace Tatami.Engine.UI;

/// <summary>
/// The game's look in one place: the palette, the type scale's text styles, spacing steps, the colour sets of
/// buttons and fields, and the panel style. Menus, HUD, cards and overlays all take their colours from here,
/// so every screen reads as one piece.
/// </summary>
public static class Theme
{
    /// <summary>Width of the reference canvas every layout is written for.</summary>
    public const float ReferenceWidth = 1920f;

    /// <summary>Height of the reference canvas every layout is written for.</summary>
    public const float ReferenceHeight = 1080f;

    // The palette.

    /// <summary>Night indigo, the background of every screen.</summary>
    public static readonly Color32 Night = new(0x14, 0x14, 0x28);
    /// <summary>A lighter night for gradients and raised backgrounds.</summary>
    public static readonly Color32 NightLight = new(0x1F, 0x21, 0x47);
    /// <summary>Panel fill, at 90 % opacity.</summary>
    public static readonly Color32 Panel = new(0x1E, 0x22, 0x40, 0xE6);
    /// <summary>The inside of tracks and fields, darker than a panel.</summary>
    public static readonly Color32 PanelDeep = new(0x17, 0x1A, 0x33);
    /// <summary>Panel borders and the focus highlight.</summary>
    public static readonly Color32 Gold = new(0xFF, 0xC8, 0x3D);
    /// <summary>Player 1's colour.</summary>
    public static readonly Color32 Teal = new(0x2E, 0xC4, 0xB6);
    /// <summary>Player 2's colour.</summary>
    public static readonly Color32 Crimson = new(0xE2, 0x3B, 0x4A);
    /// <summary>Main text, off-white.</summary>
    public static readonly Color32 Text = new(0xF4, 0xF1, 0xEA);
    /// <summary>Secondary text.</summary>
    public static readonly Color32 TextDim = new(0xA9, 0xA7, 0xC6);
    /// <summary>Success and wins (the result colour the game's texts use).</summary>
    public static readonly Color32 Success = new(0xFF, 0xDE, 0x05);
    /// <summary>Losses (the result colour the game's texts use).</summary>
    public static readonly Color32 Loss = new(0xFF, 0x13, 0x41);

    // The panel style.

    /// <summary>Corner radius of panels, in reference pixels.</summary>
    public const float PanelRadius = 12f;
    /// <summary>Border width of panels, in reference pixels.</summary>
    public const float PanelBorderWidth = 2f;

    // Spacing steps, from the gap inside a control to the margin of a screen.

    /// <summary>8 px: inside a control.</summary>
    public const float Space1 = 8f;
    /// <summary>16 px: between a label and its control.</summary>
    public const float Space2 = 16f;
    /// <summary>24 px: between controls.</summary>
    public const float Space3 = 24f;
    /// <summary>32 px: inside a panel's edge.</summary>
    public const float Space4 = 32f;
    /// <summary>48 px: between groups.</summary>
    public const float Space5 = 48f;
    /// <summary>140 px: the left and right margin of a full screen.</summary>
    public const float ScreenMargin = 140f;

    // Text styles on the type scale.

    /// <summary>120 px gold capitals: the game's name, verdicts.</summary>
    public static readonly TextStyle Display = new(TypeScale.Display, Gold) { LetterSpacing = 6f, Wrap = false };
    /// <summary>72 px gold capitals: screen titles.</summary>
    public static readonly TextStyle Title = new(TypeScale.Title, Gold) { LetterSpacing = 4f, Wrap = false };
    /// <summary>48 px capitals: headings.</summary>
    public static readonly TextStyle Heading = new(TypeScale.Heading, Text) { LetterSpacing = 3f, Wrap = false };
    /// <summary>36 px capitals: buttons, emphasised lines.</summary>
    public static readonly TextStyle Lead = new(TypeScale.Lead, Text);
    /// <summary>28 px capitals in gold: the heading of a panel.</summary>
    public static readonly TextStyle PanelHeading = new(TypeScale.Body, Gold, FontStyle.Bold, TextAnchor.UpperLeft) { LetterSpacing = 3f, Wrap = false };
    /// <summary>28 px regular text.</summary>
    public static readonly TextStyle Body = new(TypeScale.Body, Text, FontStyle.Regular, TextAnchor.UpperLeft);
    /// <summary>28 px regular secondary text.</summary>
    public static readonly TextStyle Secondary = new(TypeScale.Body, TextDim, FontStyle.Regular, TextAnchor.UpperLeft);

    // Colour sets of selectables (normal, highlighted, pressed, disabled).

    /// <summary>Tints of a plain button's white panel.</summary>
    public static readonly ColorBlock ButtonColors = new(
        new Color32(0x2E, 0x34, 0x66), new Color32(0x4C, 0x58, 0xB0), new Color32(0x17, 0x1A, 0x38), new Color32(0x2E, 0x34, 0x66, 0x70));
    /// <summary>Tints of a graphic that draws its own state (the menu buttons): white, warm, grey, faded.</summary>
    public static readonly ColorBlock NeutralColors = ColorBlock.Default;
    /// <summary>Tints of a slider's handle.</summary>
    public static readonly ColorBlock HandleColors = new(Text, Color32.White, TextDim, TextDim.WithAlpha(0.4f));
    /// <summary>Tints of a text field's background.</summary>
    public static readonly ColorBlock FieldColors = new(PanelDeep, new Color32(0x26, 0x2B, 0x55), PanelDeep, PanelDeep.WithAlpha(0.5f));

    /// <summary>The colour of a fighter side (1 = player 1's teal, otherwise player 2's crimson).</summary>
    public static Color32 Player(int number) => number == 1 ? Teal : Crimson;
}
