using System.Diagnostics;

namespace Tatami.Desktop.Tests;

/// <summary>
/// A baked drawing comes back the right way up, whole and as a region (baking goes through a render target,
/// which GL stores bottom-up). Draws in a real window on a virtual X screen; without xvfb-run there is nothing
/// to draw in and the test passes without checking.
/// </summary>
public sealed class BakedTextureTests
{
    [Fact]
    public async Task A_baked_texture_is_drawn_upright_whole_and_in_part()
    {
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "xvfb-run")).FirstOrDefault(File.Exists);
        if (xvfb is null) return;
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Tatami.Desktop.Tests.dll"), "draw-baked" })
            start.ArgumentList.Add(arg);
        start.Environment["TATAMI_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "tatami-baked-" + Guid.NewGuid().ToString("N"));
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the drawing child did not end");
        }
        process.WaitForExit();
        var output = await stdout;
        Assert.True(process.ExitCode == 0, "the drawing child failed: " + output + await stderr);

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
