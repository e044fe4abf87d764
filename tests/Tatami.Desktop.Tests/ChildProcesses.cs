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

    /// <summary>
    /// A start of <paramref name="command"/> on a fresh 1280x720 virtual screen, output captured. The X server
    /// chooses a free display itself and says which (<c>-displayfd</c>), so screens started at the same moment
    /// never race for one display number; with xvfb-run's <c>-a</c> search, 4 of 12 starts at once on a busy
    /// machine hung before their command ran. The server ends with the command, whose exit code is the start's.
    /// </summary>
    public static ProcessStartInfo OnVirtualScreen(params string[] command)
    {
        var server = OnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed");
        var start = Captured("bash");
        foreach (var arg in new[] { "-c", VirtualScreenScript, "virtual-screen", server }) start.ArgumentList.Add(arg);
        foreach (var arg in command) start.ArgumentList.Add(arg);
        return start;
    }

    // $1 the server, then the command. The display number arrives on descriptor 3 once the server takes
    // connections; a server that dies first (its log goes to the error output) ends the start with 97.
    private const string VirtualScreenScript = """
        server=$1; shift
        dir=$(mktemp -d)
        "$server" -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$dir/display" 2>"$dir/log" &
        pid=$!
        while ! grep -q '^[0-9][0-9]*$' "$dir/display" 2>/dev/null; do
          if ! kill -0 "$pid" 2>/dev/null; then cat "$dir/log" >&2; rm -rf "$dir"; exit 97; fi
          sleep 0.02
        done
        DISPLAY=:$(head -n 1 "$dir/display") "$@"
        code=$?
        kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
        rm -rf "$dir"
        exit $code
        """;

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
