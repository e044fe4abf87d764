namespace Tatami.Desktop.Fonts;

/// <summary>
/// Which face draws a code point: the styled primary face when it covers it, else the first known fallback
/// that does. Pure, so the choice is testable without fonts installed.
/// </summary>
public static class FaceChooser
{
    /// <summary>Code points that are never drawn as glyphs (controls, spaces handled by advance only).</summary>
    public static bool IsControl(int codePoint) => codePoint < 0x20 || (codePoint >= 0x7f && codePoint < 0xa0);

    /// <summary>
    /// The index into <paramref name="faces"/> of the face to use, or -1 when none covers the code point and
    /// fontconfig must be asked for another. Index 0 is the primary face.
    /// </summary>
    public static int Choose(int codePoint, IReadOnlyList<CharSet> faces)
    {
        for (int i = 0; i < faces.Count; i++)
            if (faces[i].Contains(codePoint)) return i;
        return -1;
    }

    /// <summary>
    /// True when a character is drawn as the replacement box: no face covers it, or the face that covers it gave
    /// it no picture (a colour emoji face, whose bitmaps the rasteriser cannot read, gives empty glyphs). White
    /// space and controls never are: they are only an advance.
    /// </summary>
    public static bool NeedsReplacement(int codePoint, bool drawnByAFace, float glyphWidth, float glyphHeight) =>
        // The cheap test first: it runs for every letter of every text drawn, and nearly all have a picture.
        (!drawnByAFace || glyphWidth <= 0f || glyphHeight <= 0f) && !IsControl(codePoint) && !IsBlank(codePoint);

    /// <summary>The advance of the replacement box at a text size: a little wider than a capital letter.</summary>
    public static float ReplacementAdvance(float size) => size * 0.8f;

    /// <summary>The replacement box's outline within its advance, for a line box whose top is at <paramref name="top"/>:
    /// a rounded box from the cap height to the baseline, as a missing letter's place.</summary>
    public static (float X, float Y, float Width, float Height) ReplacementBox(float x, float top, float size) =>
        (x + size * 0.1f, top + size * 0.3f, size * 0.6f, size * 0.58f);

    /// <summary>Spaces of any script and the invisible format characters (joiners, variation selectors, marks of
    /// direction): no ink of their own.</summary>
    private static bool IsBlank(int codePoint)
    {
        if (!System.Text.Rune.IsValid(codePoint)) return false;
        var rune = new System.Text.Rune(codePoint);
        return System.Text.Rune.IsWhiteSpace(rune) || codePoint is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF
               || System.Text.Rune.GetUnicodeCategory(rune) == System.Globalization.UnicodeCategory.Format;
    }

    /// <summary>Splits fontconfig's "file|charset" answer; null when it names no file.</summary>
    public static (string File, CharSet Charset)? ParseMatch(string? output)
    {
        if (string.IsNullOrWhiteSpace(output)) return null;
        var line = output.Trim();
        int bar = line.IndexOf('|');
        var file = (bar < 0 ? line : line[..bar]).Trim();
        if (file.Length == 0) return null;
        return (file, CharSet.Parse(bar < 0 ? null : line[(bar + 1)..]));
    }
}
