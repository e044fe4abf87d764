using static Tatami.Desktop.Tests.ChildProcesses;
using System.Text.RegularExpressions;

namespace Tatami.Desktop.Tests;

/// <summary>
/// The renderer fills every shape, whichever way round its corners come (raylib drops faces wound the
/// wrong way), alone and between texts. Draws in a real window on a virtual X screen; without Xvfb
/// it is skipped.
/// </summary>
public sealed partial class ShapeRenderingTests
{
    [GeneratedRegex(@"^(\S+) inside=(\d+),(\d+),(\d+) outside=(\d+),(\d+),(\d+)$")]
    private static partial Regex ProbeLine();

    [ToolFact("Xvfb")]
    public void Every_shape_is_filled_in_both_windings_and_nothing_around_it()
    {
        var start = OnVirtualScreen("dotnet", Path.Combine(AppContext.BaseDirectory, "Tatami.Desktop.Tests.dll"), "draw-shapes");
        start.Environment["TATAMI_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "tatami-shapes-" + Guid.NewGuid().ToString("N"));
        var (code, output, errors) = Run(start, TimeSpan.FromSeconds(60), "the drawing child did not end");
        Assert.True(code == 0, "the drawing child failed: " + output + errors);

        var probes = output.Split('\n').Select(l => ProbeLine().Match(l.Trim())).Where(m => m.Success).ToList();
        Assert.Equal(16, probes.Count);
        var failures = new List<string>();
        foreach (var m in probes)
        {
            int Channel(int g) => int.Parse(m.Groups[g].Value);
            if (Channel(2) < 180 || Channel(3) > 90) failures.Add($"{m.Groups[1].Value} is not filled ({Channel(2)},{Channel(3)},{Channel(4)})");
            if (Channel(5) > 40 || Channel(6) > 40) failures.Add($"{m.Groups[1].Value} spills beyond its outline ({Channel(5)},{Channel(6)},{Channel(7)})");
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
