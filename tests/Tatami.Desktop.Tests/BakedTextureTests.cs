using static Tatami.Desktop.Tests.ChildProcesses;

namespace Tatami.Desktop.Tests;

/// <summary>
/// A baked drawing comes back the right way up, whole and as a region (baking goes through a render target,
/// which GL stores bottom-up). Draws in a real window on a virtual X screen; without Xvfb it is skipped.
/// </summary>
public sealed class BakedTextureTests
{
    [ToolFact("Xvfb")]
    public void A_baked_texture_is_drawn_upright_whole_and_in_part()
    {
        var start = OnVirtualScreen("dotnet", Path.Combine(AppContext.BaseDirectory, "Tatami.Desktop.Tests.dll"), "draw-baked");
        start.Environment["TATAMI_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "tatami-baked-" + Guid.NewGuid().ToString("N"));
        var (code, output, errors) = Run(start, TimeSpan.FromSeconds(60), "the drawing child did not end");
        Assert.True(code == 0, "the drawing child failed: " + output + errors);

        var lines = output.Split('\n').Select(l => l.Trim()).Where(l => l.Contains(" top=")).ToList();
        Assert.Equal(2, lines.Count);
        // Red is (230,40,40), blue (40,40,230): the strong channel says which one was read.
        static string Seen(string rgb)
        {
            var c = rgb.Split(',').Select(int.Parse).ToArray();
            return c[0] > 150 && c[2] < 100 ? "red" : c[2] > 150 && c[0] < 100 ? "blue" : rgb;
        }
        string Describe(string line)
        {
            var parts = line.Split(' ');
            return $"{parts[0]} {Seen(parts[1]["top=".Length..])}/{Seen(parts[2]["bottom=".Length..])}";
        }
        Assert.Equal(["whole red/blue", "lower-half blue/blue"], lines.Select(Describe).ToArray());
    }
}
