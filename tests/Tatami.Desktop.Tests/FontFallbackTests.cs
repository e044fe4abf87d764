/*
 * Checks the arithmetic and parsing behind font fallback and canvas scaling on plain values, with
 * no window or font files. Coverage strings become CharSet ranges, FaceChooser walks an ordered
 * list of those sets, and CanvasViewport maps window pixels to canvas units. The tests share no
 * state.
 */
using Tatami.Desktop.Fonts;

namespace Tatami.Desktop.Tests;

public class FontFallbackTests
{
    [Fact]
    public void Char_set_reads_fontconfig_ranges()
    {
        // Four well-formed entries plus the reversed 3-1, which is read as 1 to 3, make five
        // ranges; junk adds none and does not throw.
        var set = CharSet.Parse("20-7e a0-17f 391 4e00-9fff junk 3-1");
        Assert.Equal(5, set.RangeCount);
        foreach (int cp in new[] { 0x20, 0x41, 0x7e, 0xa0, 0x17f, 0x391, 0x4e2d, 0x1, 0x3 }) Assert.True(set.Contains(cp), $"U+{cp:X}");
        foreach (int cp in new[] { 0x1f, 0x7f, 0x180, 0x390, 0x392, 0xac00 }) Assert.False(set.Contains(cp), $"U+{cp:X}");
        Assert.False(CharSet.Parse(null).Contains(0x41));
    }

    [Fact]
    public void Chooses_the_first_face_that_covers_the_code_point()
    {
        var latin = CharSet.Parse("20-7e 400-4ff");
        var cjk = CharSet.Parse("20-7e 4e00-9fff ac00-ac10");
        var hangul = CharSet.Parse("ac00-d7a3");
        var faces = new[] { latin, cjk, hangul };
        Assert.Equal(0, FaceChooser.Choose('A', faces));
        Assert.Equal(0, FaceChooser.Choose('Ж', faces));
        Assert.Equal(1, FaceChooser.Choose('中', faces));
        // The CJK face covers only a few syllables: those use it, the rest fall through to the Hangul face.
        Assert.Equal(1, FaceChooser.Choose(0xac00, faces));
        Assert.Equal(2, FaceChooser.Choose('한', faces));
        // No set holds this code point, so the answer is -1 rather than an index.
        Assert.Equal(-1, FaceChooser.Choose(0x1f600, faces));
    }

    [Theory]
    [InlineData("/fonts/a.ttf|20-7e", "/fonts/a.ttf", true)]
    [InlineData("/fonts/a.ttf\n", "/fonts/a.ttf", false)]
    [InlineData("", null, false)]
    [InlineData("|20-7e", null, false)]
    public void Parses_fontconfig_matches(string output, string? file, bool coversA)
    {
        // Without a separator the file is kept with an empty set; without a file name there is no
        // file, whatever ranges follow.
        var m = FaceChooser.ParseMatch(output);
        Assert.Equal(file, m?.File);
        Assert.Equal(coversA, m?.Charset.Contains('A') ?? false);
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, false, 0.6667f, 1920, 1080)]
    [InlineData(1920, 1080, 0.5f, false, 1f, 1920, 1080)]
    [InlineData(2560, 1080, 1f, false, 1f, 2560, 1080)]
    [InlineData(1440, 1080, 0f, false, 0.75f, 1920, 1440)]
    public void Canvas_scales_with_the_window(int w, int h, float match, bool letterbox, float scale, float cw, float ch)
    {
        // Match 0 follows the width and 1 the height: 1440 / 1920 gives 0.75, so the canvas is
        // 1080 / 0.75 = 1440 high.
        var v = CanvasViewport.For(w, h, match: match, letterbox: letterbox);
        Assert.Equal(scale, v.Scale, 3);
        Assert.Equal(cw, v.CanvasWidth, 0);
        Assert.Equal(ch, v.CanvasHeight, 0);
    }

    [Fact]
    public void Letterbox_centres_the_canvas()
    {
        var v = CanvasViewport.For(1600, 1080, letterbox: true);
        Assert.Equal(1600f / 1920, v.Scale, 4);
        Assert.Equal(0, v.OffsetX, 3);
        Assert.Equal((1080 - 900) / 2f, v.OffsetY, 3);
        // Undoes offset, then scale: (540 - 90) / 0.8333 = 540 and 800 / 0.8333 = 960.
        var p = v.ToCanvas(new System.Numerics.Vector2(800, 540));
        Assert.Equal(960, p.X, 2);
        Assert.Equal(540, p.Y, 2);
    }
}
