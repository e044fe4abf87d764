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
