/*
 * Checks line breaking and alignment of TextLayout against hand-worked numbers. Lay parses the
 * markup and builds the layout at base size 10 with the approximate measurer, so the expected
 * positions do not depend on a real font. Tests read segment positions directly, or turn them back
 * into lines of text with Lines.
 */
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;

namespace Tatami.Engine.Tests.UI;

public class TextLayoutTests
{
    // ApproximateTextMeasurer: a regular character of size 10 is 5.6 wide, a line is 12 high.
    private static TextLayout Lay(string markup, float maxWidth, float boxWidth, float boxHeight, TextAnchor anchor, out string plain)
    {
        var runs = new List<TextRun>();
        plain = RichText.Parse(markup, runs);
        var layout = new TextLayout();
        layout.Build(plain, runs, ApproximateTextMeasurer.Instance, 10, FontStyle.Regular, 0, 1, maxWidth, boxWidth, boxHeight, anchor);
        return layout;
    }

    /// <summary>
    /// Rebuilds lines by grouping segments with the same Y and joining them from left to right.
    /// This suits text of one size; with mixed sizes, segments of one line differ in Y. TrimEnd
    /// drops the spaces left at a wrap.
    /// </summary>
    private static List<string> Lines(TextLayout layout, string plain) =>
        layout.Segments.GroupBy(s => s.Y).OrderBy(g => g.Key)
            .Select(g => string.Concat(g.OrderBy(s => s.X).Select(s => plain.Substring(s.Start, s.Length))).TrimEnd()).ToList();

    [Fact]
    public void Wraps_between_words_and_at_newlines()
    {
        // "aaaa " is 5 characters (28 wide); a 60 wide box fits two words.
        var layout = Lay("aaaa bbbb cccc\ndd", 60, 60, 100, TextAnchor.UpperLeft, out var plain);
        Assert.Equal(["aaaa bbbb", "cccc", "dd"], Lines(layout, plain));
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(36, layout.ContentHeight, 3);
    }

    [Fact]
    public void Wraps_between_cjk_characters_without_spaces()
    {
        var layout = Lay("中文字体测试", 30, 30, 100, TextAnchor.UpperLeft, out var plain);
        Assert.Equal(["中文字体测", "试"], Lines(layout, plain));
    }

    [Fact]
    public void No_wrap_keeps_one_line()
    {
        // The box is only 10 wide, but wrapping follows maxWidth, which is infinite here.
        var layout = Lay("aaaa bbbb cccc", float.PositiveInfinity, 10, 100, TextAnchor.UpperLeft, out _);
        Assert.Equal(1, layout.LineCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 44.4f, 44)]
    [InlineData(TextAnchor.LowerRight, 88.8f, 88)]
    public void Aligns_in_the_box_ignoring_trailing_spaces(TextAnchor anchor, float x, float y)
    {
        // "ab  " measures 11.2 wide without its trailing spaces, in a 100x100 box.
        var layout = Lay("ab  ", 100, 100, 100, anchor, out _);
        // Centre gives (100 - 11.2) / 2 = 44.4 across and (100 - 12) / 2 = 44 down; lower right
        // uses the whole remainder, 88.8 and 88.
        Assert.Equal(x, layout.Segments[0].X, 3);
        Assert.Equal(y, layout.Segments[0].Y, 3);
    }

    [Fact]
    public void Mixed_sizes_share_the_line_bottom()
    {
        var layout = Lay("a<size=20>B</size>c", 1000, 1000, 100, TextAnchor.UpperLeft, out _);
        Assert.Equal(3, layout.Segments.Count);
        Assert.Equal(24, layout.ContentHeight, 3);
        Assert.Equal(12, layout.Segments[0].Y, 3);
        Assert.Equal(0, layout.Segments[1].Y, 3);
        Assert.Equal(5.6f + 11.2f, layout.Segments[2].X, 3);
    }
}
