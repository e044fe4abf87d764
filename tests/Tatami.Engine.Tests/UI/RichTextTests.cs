/*
 * Checks how rich text markup is split into plain text and styled runs. Each test sends a markup
 * string through the Parse helper, which returns the text without the recognised tags, together
 * with the runs that RichText.Parse put in the list. Run positions index that plain text, not the
 * markup, so Describe can cut each run out and print it for comparison. The cases cover nesting,
 * tags left as literal text, unclosed tags and empty content.
 */
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;

namespace Tatami.Engine.Tests.UI;

public class RichTextTests
{
    private static (string Plain, List<TextRun> Runs) Parse(string markup)
    {
        var runs = new List<TextRun>();
        return (RichText.Parse(markup, runs), runs);
    }

    /// <summary>
    /// Writes a run as text:style, then its size if above 0, then its colour as RRGGBBAA hex if it
    /// has one. In "a &lt;b&gt;bold&lt;/b&gt; z" the bold run starts at 2 with length 4, so it
    /// reads bold:Bold.
    /// </summary>
    private static string Describe(string plain, List<TextRun> runs) => string.Join(" | ", runs.Select(r =>
        $"{plain.Substring(r.Start, r.Length)}:{r.Style}" + (r.Size > 0 ? $":{r.Size}" : "") + (r.Color is { } c ? $":#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}" : "")));

    [Theory]
    [InlineData("plain", "plain", "plain:Regular")]
    [InlineData("a <b>bold</b> z", "a bold z", "a :Regular | bold:Bold |  z:Regular")]
    [InlineData("<b>x<i>y</i></b>", "xy", "x:Bold | y:Bold, Italic")]
    [InlineData("<size=20>s<size=40>L</size>s</size>", "sLs", "s:Regular:20 | L:Regular:40 | s:Regular:20")]
    [InlineData("<color=red>r<color=#00FF0080>g</color>r</color>", "rgr", "r:Regular:#FF0000FF | g:Regular:#00FF0080 | r:Regular:#FF0000FF")]
    [InlineData("<color=\"yellow\">y</color>", "y", "y:Regular:#FFFF00FF")]
    // Crossed tags: each closing tag ends the innermost tag of its own kind.
    [InlineData("<b>a<i>b</b>c</i>d", "abcd", "a:Bold | b:Bold, Italic | c:Italic | d:Regular")]
    public void Nesting(string markup, string plain, string runs)
    {
        var (p, r) = Parse(markup);
        Assert.Equal(plain, p);
        Assert.Equal(runs, Describe(p, r));
    }

    [Theory]
    [InlineData("<u>under</u>", "<u>under</u>")]
    [InlineData("a<br>b", "a<br>b")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>")]
    [InlineData("<size=-4>x", "<size=-4>x")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>")]
    [InlineData("stray </b> closer", "stray </b> closer")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("<>", "<>")]
    [InlineData("open <b", "open <b")]
    public void UnknownOrMalformedTagsStayAsText(string markup, string plain)
    {
        var (p, r) = Parse(markup);
        Assert.Equal(plain, p);
        // Assert.All passes for any number of runs, so literal text may be split as long as each
        // piece stays Regular.
        Assert.All(r, run => Assert.Equal(FontStyle.Regular, run.Style));
    }

    [Fact]
    public void Unclosed_tags_run_to_the_end()
    {
        var (p, r) = Parse("x<b>bold <color=#112233>and blue");
        Assert.Equal("xbold and blue", p);
        Assert.Equal("x:Regular | bold :Bold | and blue:Bold:#112233FF", Describe(p, r));
    }

    [Fact]
    public void Known_tags_around_an_unknown_one_still_apply()
    {
        var (p, r) = Parse("<b><wave>hi</wave></b>");
        Assert.Equal("<wave>hi</wave>", p);
        // One run means the unknown tag neither splits the text nor ends the bold.
        Assert.Single(r);
        Assert.Equal(FontStyle.Bold, r[0].Style);
    }

    [Fact]
    public void Empty_input_gives_no_runs()
    {
        var (p, r) = Parse("<b></b>");
        Assert.Equal("", p);
        Assert.Empty(r);
    }
}
