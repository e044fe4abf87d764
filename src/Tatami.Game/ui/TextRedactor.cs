using System.Globalization;

namespace Tatami.Game.Ui;

/// <summary>Wraps texts in the rich-text tags labels understand; every result is a plain string.</summary>
public static class TextRedactor
{
    public static string GetBold(string text) => "<b>" + text + "</b>";

    public static string GetItalic(string text) => "<i>" + text + "</i>";

    /// <summary>The italic tags sit inside the bold ones.</summary>
    public static string GetBoldAndItalic(string text) => GetBold(GetItalic(text));

    public static string GetSize(string text, int size) =>
        "<size=" + size.ToString(CultureInfo.InvariantCulture) + ">" + text + "</size>";

    /// <summary><paramref name="hex"/> is the colour's digits without the '#'.</summary>
    public static string GetColorHex(string text, string hex) => "<color=#" + hex + ">" + text + "</color>";

    /// <summary><paramref name="nameColor"/> is a colour name ("red") or a full "#RRGGBB".</summary>
    public static string GetColor(string text, string nameColor) => "<color=" + nameColor + ">" + text + "</color>";
}
