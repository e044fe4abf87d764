using Tatami.Engine.Rendering;

namespace Tatami.Game.Ui;

/// <summary>Another source's text in a colour tag. Only red, green and blue go into the tag: labels take the
/// opacity from the label itself, so a translucent colour here would not be what the author sees.</summary>
public sealed class IngoingColor : AbstractIngoingText
{
    public AbstractIngoingText? abstractIngoingText;
    public Color32 color = Color32.White;

    public IngoingColor() { }

    public IngoingColor(AbstractIngoingText? inner, Color32 color)
    {
        abstractIngoingText = inner;
        this.color = color;
    }

    /// <summary>The colour as six upper-case hexadecimal digits, RRGGBB.</summary>
    public static string Hex(Color32 color) => color.R.ToString("X2") + color.G.ToString("X2") + color.B.ToString("X2");

    public override string Text => "<color=#" + Hex(color) + ">" + (abstractIngoingText?.Text ?? "") + "</color>";
}
