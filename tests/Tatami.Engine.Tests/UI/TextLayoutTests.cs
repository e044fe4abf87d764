/*
 * Checks how TextLayout breaks and places lines, and how Label shrinks or cuts text to fit. The
 * layout tests go through Lay, which parses markup and builds a layout at size 10 with an
 * approximate measurer, so expected positions can be worked out by hand; Lines turns the segments
 * back into rows of text. The label tests lay out at size 30 and read back the resolved size, the
 * cut flag and the content width.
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
        // Parse returns the text without its tags and fills runs. Segments index into this plain
        // text and not the markup, which is why callers get it back.
        plain = RichText.Parse(markup, runs);
        var layout = new TextLayout();
        layout.Build(plain, runs, ApproximateTextMeasurer.Instance, 10, FontStyle.Regular, 0, 1, maxWidth, boxWidth, boxHeight, anchor);
        return layout;
    }

    /// <summary>
    /// Treats segments with the same Y as one line, so it suits text of a single size only: in
    /// mixed sizes, neighbours on one line differ in Y. TrimEnd drops the space left where a line
    /// wrapped.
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
        // Five characters take 28 of the 30 available; a sixth would need 33.6, so it wraps.
        var layout = Lay("中文字体测试", 30, 30, 100, TextAnchor.UpperLeft, out var plain);
        Assert.Equal(["中文字体测", "试"], Lines(layout, plain));
    }

    [Fact]
    public void No_wrap_keeps_one_line()
    {
        // Wrapping follows maxWidth and not the box: 78.4 of text stays on one line although the
        // box is 10 wide.
        var layout = Lay("aaaa bbbb cccc", float.PositiveInfinity, 10, 100, TextAnchor.UpperLeft, out _);
        Assert.Equal(1, layout.LineCount);
    }

    /// <summary>
    /// Centred: (100 - 11.2) / 2 = 44.4 across and (100 - 12) / 2 = 44 down. Lower right: 88.8 and
    /// 88. Counting the trailing spaces would give 38.8 for the centred x.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 44.4f, 44)]
    [InlineData(TextAnchor.LowerRight, 88.8f, 88)]
    public void Aligns_in_the_box_ignoring_trailing_spaces(TextAnchor anchor, float x, float y)
    {
        // "ab  " measures 11.2 wide without its trailing spaces, in a 100x100 box.
        var layout = Lay("ab  ", 100, 100, 100, anchor, out _);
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

/// <summary>Text is fitted by its drawn width: shrunk a little, then a single line cut with an ellipsis.</summary>
public class LabelFitTests
{
    private static Tatami.Engine.UI.Label Make(string text, bool wrap, float width, float height = 40f)
    {
        var go = new Tatami.Engine.Scenes.GameObject("label");
        var label = go.AddComponent<Tatami.Engine.UI.Label>();
        label.text = text;
        label.fontSize = 30f;
        label.wrap = wrap;
        label.EnsureLayout(width, height);
        return label;
    }

    [Theory]
    // 10 letters at 30 (0.56 a size) are 168 wide: room for them, a squeeze, and not even at 70 %.
    [InlineData(200f, 30f, false)]
    [InlineData(150f, 26.5f, false)]
    [InlineData(80f, 21f, true)]
    public void A_line_that_does_not_fit_is_drawn_smaller_and_cut_with_an_ellipsis_only_below_the_floor(float width, float size, bool cut)
    {
        Tatami.Engine.Core.ProcessState.Reset();
        var label = Make("Abcdefghij", wrap: false, width);
        // At width 150 the exact fit is 150 / 5.6, about 26.8, and 25.9 to 26.51 is accepted. At
        // width 80 even the floor of 21 needs 117.6, so the text is cut.
        Assert.InRange(label.resolvedFontSize, size - 0.6f, size + 0.01f);
        Assert.Equal(cut, label.isCut);
        Assert.True(label.layout.ContentWidth <= width + 0.5f);
    }

    [Fact]
    public void A_cut_never_splits_an_emoji_and_fitting_can_be_turned_off()
    {
        Tatami.Engine.Core.ProcessState.Reset();
        var label = Make("AB😀😀😀😀😀😀😀😀", wrap: false, 60f);
        Assert.True(label.isCut);
        // An emoji takes two chars, so a cut counted in chars could fall inside one; the loop
        // checks that no segment is left empty.
        foreach (var seg in label.layout.Segments) Assert.True(seg.Length > 0);

        var free = new Tatami.Engine.Scenes.GameObject("free").AddComponent<Tatami.Engine.UI.Label>();
        // With fitting off the text keeps size 30 and its full 168 width, running past the 80 wide
        // box instead of being cut.
        free.fitToRect = false;
        free.fontSize = 30f;
        free.wrap = false;
        free.text = "Abcdefghij";
        free.EnsureLayout(80f, 40f);
        Assert.False(free.isCut);
        Assert.True(free.layout.ContentWidth > 80f);
    }
}
