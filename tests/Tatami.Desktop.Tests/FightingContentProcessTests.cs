using Tatami.Game.Services;
using static Tatami.Desktop.Tests.ChildProcesses;

namespace Tatami.Desktop.Tests;

/// <summary>
/// Runs the built game in a window on a virtual X screen over a copy of the shipped assets whose fighting
/// content is broken: --quick-fight must end by itself with the content's exit code and the file and its
/// fault in the output; the plain start must still reach the menu and draw it, with the fault logged once
/// and no stack trace.
/// Needs Xvfb (Debian: xvfb); without it the tests are skipped.
/// </summary>
public sealed class FightingContentProcessTests : IDisposable
{
    private readonly string _folder = Directory.CreateDirectory(
        Path.Combine(Path.GetTempPath(), "tatami-content-" + Guid.NewGuid().ToString("N"))).FullName;

    private string Assets => Path.Combine(_folder, "assets");

    public FightingContentProcessTests() => Copy(RepositoryFile("assets"), Assets);

    public void Dispose() => Directory.Delete(_folder, true);

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    private void Break(string file, string? content)
    {
        var path = Path.Combine(Assets, "fighting", file);
        if (content is null) File.Delete(path);
        else File.WriteAllText(path, content);
    }

    private (int Code, string Output) RunOnVirtualScreen(params string[] args)
    {
        var start = OnVirtualScreen("dotnet", Path.Combine(AppContext.BaseDirectory, "Tatami.dll"), "--assets", Assets);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["TATAMI_DATA_DIR"] = Path.Combine(_folder, "data");
        // Only a hang trips this bound; a run takes a few seconds.
        var (code, stdout, stderr) = Run(start, TimeSpan.FromSeconds(120), "the game did not end");
        return (code, stdout + stderr);
    }

    [ToolTheory("Xvfb")]
    [InlineData("moves.json", "{ \"rules\": ", "fighting/moves.json: ")]
    [InlineData("moves.json", null, "fighting/moves.json: cannot be read (the file is missing)")]
    public void A_quick_fight_over_broken_fighting_content_ends_with_the_file_and_its_fault(string file, string? content, string fault)
    {
        Break(file, content);

        var (code, output) = RunOnVirtualScreen("--quick-fight");

        Assert.True(code == GameStartup.ContentExitCode, $"exit code {code}: {output}");
        Assert.Contains("[Error] Fighting: the content could not be read: " + fault, output);
        Assert.Contains("[Error] --quick-fight: no fight can start without the fighting content; reinstall the game or check the file", output);
        Assert.DoesNotContain("   at ", output);
        Assert.DoesNotContain("Unhandled exception", output);
    }

    [ToolFact("Xvfb")]
    public void The_menu_over_broken_fighting_content_is_drawn_and_the_fault_is_logged_once()
    {
        Break("moves.json", "{ \"rules\": ");
        var picture = Path.Combine(_folder, "menu.png");

        var (code, output) = RunOnVirtualScreen("--screenshot", picture, "--frames", "30");

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(new FileInfo(picture).Length > 0);
        var logged = output.Split('\n').Where(l => l.Contains("[Error] Fighting: the content could not be read: fighting/moves.json: ", StringComparison.Ordinal)).ToList();
        Assert.Single(logged);
        Assert.DoesNotContain("   at ", output);
        Assert.DoesNotContain("--quick-fight", output);
    }
}
