using System.Buffers.Binary;

namespace Tatami.Desktop.Fonts;

/// <summary>
/// Reads which code points a TrueType or OpenType file maps to glyphs, from its own character map, so the
/// game knows what its shipped faces draw without asking fontconfig (which a machine may lack).
/// </summary>
public static class FontFileCharSet
{
    /// <summary>The coverage of the font file at <paramref name="path"/>; empty when it cannot be read.</summary>
    public static CharSet Read(string path)
    {
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (IOException)
        {
            return CharSet.Empty;
        }
        catch (UnauthorizedAccessException)
        {
            return CharSet.Empty;
        }
    }

    /// <summary>
    /// The coverage of a font file's bytes: the Unicode subtable of its character map, format 12 (all planes)
    /// preferred over format 4 (the basic plane). A file that is not a font, or is cut short, is empty.
    /// </summary>
    public static CharSet Parse(ReadOnlySpan<byte> font)
    {
        try
        {
            int cmap = FindTable(font, "cmap");
            if (cmap < 0) return CharSet.Empty;
            int count = U16(font, cmap + 2);
            int best = -1, bestRank = 0;
            for (int i = 0; i < count; i++)
            {
                int record = cmap + 4 + i * 8;
                int platform = U16(font, record), encoding = U16(font, record + 2);
                int offset = cmap + (int)U32(font, record + 4);
                int format = U16(font, offset);
                bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
                int rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
                if (rank > bestRank) (best, bestRank) = (offset, rank);
            }
            if (best < 0) return CharSet.Empty;
            return CharSet.FromRanges(bestRank == 2 ? Format12(font, best) : Format4(font, best));
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return CharSet.Empty;
        }
    }

    private static int FindTable(ReadOnlySpan<byte> font, string tag)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
                return (int)U32(font, record + 8);
        }
        return -1;
    }

    private static List<(int Start, int End)> Format12(ReadOnlySpan<byte> font, int table)
    {
        var ranges = new List<(int, int)>();
        long groups = U32(font, table + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = table + 16 + (int)g * 12;
            ranges.Add(((int)U32(font, group), (int)U32(font, group + 4)));
        }
        return ranges;
    }

    private static List<(int Start, int End)> Format4(ReadOnlySpan<byte> font, int table)
    {
        var ranges = new List<(int, int)>();
        int segments = U16(font, table + 6) / 2;
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            int delta = U16(font, deltas + s * 2), rangeOffsetAt = rangeOffsets + s * 2, rangeOffset = U16(font, rangeOffsetAt);
            int runStart = -1;
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    int raw = U16(font, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    glyph = raw == 0 ? 0 : (raw + delta) & 0xFFFF;
                }
                if (glyph != 0 && runStart < 0) runStart = c;
                if (glyph == 0 && runStart >= 0) { ranges.Add((runStart, c - 1)); runStart = -1; }
            }
            if (runStart >= 0) ranges.Add((runStart, Math.Min(end, 0xFFFE)));
        }
        return ranges;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
