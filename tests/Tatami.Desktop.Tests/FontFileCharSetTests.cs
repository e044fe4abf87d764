using System.Buffers.Binary;
using Tatami.Desktop.Fonts;

namespace Tatami.Desktop.Tests;

public sealed class FontFileCharSetTests
{
    /// <summary>
    /// A font file with nothing but a character map holding one format 4 subtable: 'A'..'C' mapped by delta,
    /// 'x'..'z' through the glyph array where 'y' is unmapped (glyph 0), and the closing 0xFFFF segment.
    /// </summary>
    private static byte[] Format4Font()
    {
        var sub = new List<ushort> { 4, 0, 0, 3 * 2, 0, 0, 0 };
        sub.AddRange([(ushort)'C', (ushort)'z', 0xFFFF]); // ends
        sub.Add(0);
        sub.AddRange([(ushort)'A', (ushort)'x', 0xFFFF]); // starts
        sub.AddRange([unchecked((ushort)(1 - 'A')), 0, 1]); // deltas
        sub.AddRange([0, 4, 0]); // range offsets: the second points past the third to the glyph array
        sub.AddRange([7, 0, 9]); // glyphs of x, y, z
        sub[1] = (ushort)(sub.Count * 2);
        var table = new byte[4 + 8 + sub.Count * 2];
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(8), 12);
        for (int i = 0; i < sub.Count; i++) BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(12 + i * 2), sub[i]);
        var font = new byte[12 + 16 + table.Length];
        BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 1);
        "cmap"u8.CopyTo(font.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 8), 28);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 12), (uint)table.Length);
        table.CopyTo(font, 28);
        return font;
    }

    [Fact]
    public void Reads_format_4_segments_by_delta_and_through_the_glyph_array()
    {
        var set = FontFileCharSet.Parse(Format4Font());
        foreach (char c in "ABCxz") Assert.True(set.Contains(c), c.ToString());
        foreach (char c in "@Dwy{") Assert.False(set.Contains(c), c.ToString());
        Assert.False(set.Contains(0xFFFF));
    }

    [Fact]
    public void A_file_that_is_not_a_font_or_is_cut_short_covers_nothing()
    {
        var font = Format4Font();
        foreach (var bytes in new[] { [], "not a font at all"u8.ToArray(), font[..30], font[..(font.Length - 6)] })
            Assert.Equal(0, FontFileCharSet.Parse(bytes).RangeCount);
        Assert.Equal(0, FontFileCharSet.Read(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".ttf")).RangeCount);
    }
}
