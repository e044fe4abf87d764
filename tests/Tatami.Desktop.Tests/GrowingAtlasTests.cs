using static Tatami.Desktop.Tests.ChildProcesses;

namespace Tatami.Desktop.Tests;

/// <summary>
/// A face's atlas is packed again when a text brings new glyphs; text drawn earlier in the same frame still
/// samples the old atlas when the batch is flushed, so the old one must live until the frame ends. Draws in
/// a real window on a virtual X screen; without Xvfb it is skipped.
/// </summary>
public sealed class GrowingAtlasTests
{
    [ToolFact("Xvfb")]
    public void Text_drawn_before_the_atlas_grew_and_after_both_show_in_the_first_frame()
    {
        var start = OnVirtualScreen("dotnet", Path.Combine(AppContext.BaseDirectory, "Tatami.Desktop.Tests.dll"), "draw-growing-text");
        start.Environment["TATAMI_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "tatami-atlas-" + Guid.NewGuid().ToString("N"));
        start.Environment["TATAMI_STARTUP_TRACE"] = "1";
        var (code, output, errors) = Run(start, TimeSpan.FromSeconds(60), "the drawing child did not end");
        Assert.True(code == 0, "the drawing child failed: " + output + errors);

        // The trace names each atlas packed: the regular face twice within the one frame.
        Assert.Equal(2, errors.Split('\n').Count(l => l.Contains("atlas of DejaVuSans.ttf", StringComparison.Ordinal)));
        var ink = output.Split('\n').Select(l => l.Trim()).Where(l => l.Contains(" ink=", StringComparison.Ordinal))
            .ToDictionary(l => l[..l.IndexOf(' ')], l => int.Parse(l[(l.IndexOf('=') + 1)..]));
        Assert.Equal(["first", "second"], ink.Keys.Order().ToArray());
        Assert.True(ink["first"] > 200, $"the text drawn before the atlas grew is missing (brightest {ink["first"]})");
        Assert.True(ink["second"] > 200, $"the text with the new glyphs is missing (brightest {ink["second"]})");
    }

    [ToolFact("Xvfb")]
    public void Measuring_texts_with_new_glyphs_packs_the_atlas_when_drawn_not_once_a_text()
    {
        var start = OnVirtualScreen("dotnet", Path.Combine(AppContext.BaseDirectory, "Tatami.Desktop.Tests.dll"), "measure-new-glyphs");
        start.Environment["TATAMI_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "tatami-atlas-" + Guid.NewGuid().ToString("N"));
        start.Environment["TATAMI_STARTUP_TRACE"] = "1";
        var (code, output, errors) = Run(start, TimeSpan.FromSeconds(60), "the measuring child did not end");
        Assert.True(code == 0, "the measuring child failed: " + output + errors);

        // Each pack is a new texture, and the old one lives to the end of the frame: one pack a measured text
        // held thirty atlases at once (31 MB more at the main menu).
        int packs = errors.Split('\n').Count(l => l.Contains("atlas of DejaVuSans.ttf", StringComparison.Ordinal));
        Assert.InRange(packs, 1, 2);
    }
}
