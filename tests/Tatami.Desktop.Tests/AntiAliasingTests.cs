using System.Text.RegularExpressions;
using static Tatami.Desktop.Tests.ChildProcesses;

namespace Tatami.Desktop.Tests;

/// <summary>
/// Frames are drawn into a multisampled offscreen target and resolved into the window: a saved frame has
/// smoothed edges (and one drawn without the target has none, so the probe can tell), clipping lands where
/// the clip is, a texture baked within the frame leaves the rest of the frame in the target, and a grown
/// window gets a frame of its new size. Draws in a real window on a virtual X
/// screen; without Xvfb it is skipped.
/// </summary>
public sealed partial class AntiAliasingTests
{
    [GeneratedRegex(@"^samples=(\d+)$", RegexOptions.Multiline)]
    private static partial Regex SamplesLine();

    [GeneratedRegex(@"^edge columns=(\d+) smooth=(\d+)$", RegexOptions.Multiline)]
    private static partial Regex EdgeLine();

    [GeneratedRegex(@"^clip inside=(\d+),(\d+),(\d+) above=(\d+),(\d+),(\d+) below=(\d+),(\d+),(\d+)$", RegexOptions.Multiline)]
    private static partial Regex ClipLine();

    [GeneratedRegex(@"^baked inside=(\d+),(\d+),(\d+)$", RegexOptions.Multiline)]
    private static partial Regex BakedLine();

    [GeneratedRegex(@"^grown size=(\d+)x(\d+) top-right=(\d+),(\d+),(\d+) bottom-left=(\d+),(\d+),(\d+)$", RegexOptions.Multiline)]
    private static partial Regex GrownLine();

    [ToolTheory("Xvfb")]
    [InlineData("multisample")]
    [InlineData("plain")]
    public void A_saved_frame_is_smoothed_only_with_the_target_and_clips_and_resizes_alike(string mode)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tatami-edges-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var start = OnVirtualScreen("dotnet", Path.Combine(AppContext.BaseDirectory, "Tatami.Desktop.Tests.dll"), "draw-edges", mode, dir);
            start.Environment["TATAMI_DATA_DIR"] = Path.Combine(dir, "data");
            var (code, output, errors) = Run(start, TimeSpan.FromSeconds(60), "the drawing child did not end");
            Assert.True(code == 0, "the drawing child failed: " + output + errors);
            output = output.Replace("\r", "");

            var samples = int.Parse(Match(SamplesLine(), output).Groups[1].Value);
            var edge = Match(EdgeLine(), output);
            int columns = int.Parse(edge.Groups[1].Value), smooth = int.Parse(edge.Groups[2].Value);
            if (mode == "multisample")
            {
                Assert.True(samples >= 4, $"the frame has {samples} samples per pixel");
                // Where a shallow edge crosses a pixel, 1 to 3 of its 4 samples are covered, except where it passes
                // outside the samples' rows (about a fifth of the columns).
                Assert.True(smooth > columns / 2, $"only {smooth} of {columns} columns along the edge are smoothed");
            }
            else
            {
                Assert.Equal(1, samples);
                Assert.Equal(0, smooth);
            }

            var clip = Match(ClipLine(), output);
            int C(Match m, int g) => int.Parse(m.Groups[g].Value);
            Assert.True(C(clip, 1) > 200 && C(clip, 2) < 80, $"the clipped rectangle is missing inside its clip ({clip.Value})");
            Assert.True(C(clip, 4) < 30 && C(clip, 7) < 30, $"the rectangle shows past its clip ({clip.Value})");

            // Baked in the same frame, before the rest was drawn: the rest must not have bypassed the target.
            var baked = Match(BakedLine(), output);
            Assert.True(C(baked, 3) > 200 && C(baked, 1) < 80, $"the texture baked in the saved frame is missing ({baked.Value})");

            var grown = Match(GrownLine(), output);
            Assert.Equal((1200, 675), (C(grown, 1), C(grown, 2)));
            Assert.True(C(grown, 4) > 170 && C(grown, 3) < 90, $"the grown window's top-right corner is not the new frame ({grown.Value})");
            Assert.True(C(grown, 7) > 170 && C(grown, 6) < 90, $"the grown window's bottom-left corner is not the new frame ({grown.Value})");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static Match Match(Regex line, string output)
    {
        var m = line.Match(output);
        Assert.True(m.Success, $"the child printed no line for {line}: {output}");
        return m;
    }
}
