using System.Globalization;
using Tatami.Desktop.Fonts;
using static Tatami.Desktop.Tests.ChildProcesses;

namespace Tatami.Desktop.Tests;

/// <summary>
/// A character no face can draw (an emoji in a player's name: no colour emoji face ships) is drawn as a box in
/// the place it is measured to take, never as a blank gap. The drawing half needs a real window on a virtual X
/// screen; without xvfb-run it is skipped.
/// </summary>
public sealed class MissingGlyphTests
{
    [Theory]
    [InlineData(0x1F600, false, 0f, 0f, true)]    // an emoji no face covers
    [InlineData(0x1F600, true, 0f, 0f, true)]     // a colour emoji face: covered, but its glyph comes out empty
    [InlineData(0x1F600, true, 60f, 60f, false)]  // a face that draws it
    [InlineData('A', true, 40f, 50f, false)]
    [InlineData(' ', true, 0f, 0f, false)]        // spaces are only an advance
    [InlineData(0x3000, false, 0f, 0f, false)]    // the ideographic space
    [InlineData(0x200D, false, 0f, 0f, false)]    // the joiner inside emoji sequences
    [InlineData(0xFE0F, false, 0f, 0f, false)]    // the emoji variation selector
    [InlineData(0x0A, false, 0f, 0f, false)]
    public void Only_characters_with_ink_and_no_picture_get_the_replacement(int cp, bool covered, float w, float h, bool replaced) =>
        Assert.Equal(replaced, FaceChooser.NeedsReplacement(cp, covered, w, h));

    [Fact]
    public void The_replacement_box_lies_inside_its_own_advance()
    {
        var (x, y, w, h) = FaceChooser.ReplacementBox(100f, 10f, 50f);
        Assert.True(x > 100f && x + w < 100f + FaceChooser.ReplacementAdvance(50f));
        Assert.True(y > 10f && y + h <= 10f + 50f * 1.2f);
    }

    [ToolFact("xvfb-run")]
    public void An_emoji_in_a_name_is_drawn_as_a_visible_mark_in_the_width_it_is_measured_to_take()
    {
        var start = OnVirtualScreen("dotnet", Path.Combine(AppContext.BaseDirectory, "Tatami.Desktop.Tests.dll"), "draw-missing-glyph");
        start.Environment["TATAMI_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "tatami-glyph-" + Guid.NewGuid().ToString("N"));
        var (code, output, errors) = Run(start, TimeSpan.FromSeconds(60), "the drawing child did not end");
        Assert.True(code == 0, "the drawing child failed: " + output + errors);

        var values = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("emoji ", StringComparison.Ordinal) || l.StartsWith("name ", StringComparison.Ordinal))
            .SelectMany(l => l.Split(' ').Skip(1).Select(p => (Key: l[..l.IndexOf(' ')] + "." + p[..p.IndexOf('=')], Value: p[(p.IndexOf('=') + 1)..])))
            .ToDictionary(p => p.Key, p => float.Parse(p.Value, CultureInfo.InvariantCulture));
        Assert.True(values["emoji.width"] >= 120f * 0.5f, $"the emoji is measured {values["emoji.width"]} wide");
        Assert.True(values["emoji.ink"] > 150f, $"the emoji's place is blank (brightest {values["emoji.ink"]})");
        Assert.True(values["name.width"] > values["emoji.width"] + 120f * 0.8f, $"the name measures {values["name.width"]}");
    }
}
