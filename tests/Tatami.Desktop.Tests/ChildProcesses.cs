using System.Diagnostics;

namespace Tatami.Desktop.Tests;

/// <summary>
/// Runs the built game, or this test assembly as a drawing child, as a real process with its output captured,
/// on a fresh virtual X screen where a window is needed.
/// </summary>
internal static class ChildProcesses
{
    /// <summary>The full path of <paramref name="tool"/> found on PATH, or null.</summary>
    public static string? OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, tool)).FirstOrDefault(File.Exists);

    /// <summary>A start of <paramref name="file"/> with its output captured.</summary>
    public static ProcessStartInfo Captured(string file) =>
        new(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };

    /// <summary>A start of <paramref name="command"/> on a fresh 1280x720 virtual screen, output captured.</summary>
    public static ProcessStartInfo OnVirtualScreen(params string[] command)
    {
        var start = Captured(OnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is not installed"));
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x720x24" }) start.ArgumentList.Add(arg);
        foreach (var arg in command) start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>
    /// Runs the process to its end. Only a hang lasts <paramref name="limit"/>: the process tree is then killed
    /// and the test fails with <paramref name="hang"/>.
    /// </summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(ProcessStartInfo start, TimeSpan limit, string hang)
    {
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail(hang);
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    /// <summary>A file of the repository, found above the test's folder.</summary>
    public static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tatami.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException("the repository was not found above the test's folder", relative);
    }
}
