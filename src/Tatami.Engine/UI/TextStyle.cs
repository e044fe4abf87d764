using Tatami.Engine.Rendering;

namespace Tatami.Engine.UI;

/// <summary>
/// How a label looks: size, colour, weight, alignment, case and spacing. <see cref="Theme"/> holds the game's
/// styles; a screen tweaks one with <c>with</c> (<c>Theme.Title with { Align = TextAnchor.MiddleLeft }</c>).
/// </summary>
public readonly record struct TextStyle
{
    /// <summary>A style of the given size and colour; bold text gets a little letter spacing and upper case.</summary>
    public TextStyle(float size, Color32 color, FontStyle font = FontStyle.Bold, TextAnchor align = TextAnchor.MiddleCenter)
    {
        Size = size;
        Color = color;
        Font = font;
        Align = align;
        UpperCase = font == FontStyle.Bold;
        LetterSpacing = font == FontStyle.Bold ? 2f : 0f;
    }

    /// <summary>A style on a step of the type scale.</summary>
    public TextStyle(TypeScale step, Color32 color, FontStyle font = FontStyle.Bold, TextAnchor align = TextAnchor.MiddleCenter)
        : this((float)step, color, font, align)
    {
    }

    /// <summary>Font size in reference pixels.</summary>
    public float Size { get; init; }

    /// <summary>Text colour.</summary>
    public Color32 Color { get; init; }

    /// <summary>Regular, bold or italic.</summary>
    public FontStyle Font { get; init; }

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor Align { get; init; }

    /// <summary>Drawn in capitals.</summary>
    public bool UpperCase { get; init; }

    /// <summary>Extra space between letters, in pixels.</summary>
    public float LetterSpacing { get; init; }

    /// <summary>Wraps at the rectangle's width (single-line titles and buttons turn it off).</summary>
    public bool Wrap { get; init; } = true;

    /// <summary>The same style at another size.</summary>
    public TextStyle Sized(float size) => this with { Size = size };

    /// <summary>The same style in another colour.</summary>
    public TextStyle Colored(Color32 color) => this with { Color = color };

    /// <summary>The same style aligned elsewhere.</summary>
    public TextStyle Aligned(TextAnchor align) => this with { Align = align };

    /// <summary>Puts the style on a label.</summary>
    public void ApplyTo(Label label)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.fontSize = Size;
        label.color = Color;
        label.fontStyle = Font;
        label.alignment = Align;
        label.upperCase = UpperCase;
        label.letterSpacing = LetterSpacing;
        label.wrap = Wrap;
    }
}
