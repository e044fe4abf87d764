using System.Net.Sockets;
using System.Text.RegularExpressions;
using static Tatami.Desktop.Tests.ChildProcesses;

namespace Tatami.Desktop.Tests;

/// <summary>
/// Runs the built game in a window on a virtual X screen and ends it the two ways a run ends: the window's
/// close button and --exit-at-menu. Either way the process must end by itself, soon, with exit code 0, after
/// stopping its embedded leaderboard server if something started it (the port refuses connections, the table
/// is closed) and closing the saves.
/// Needs Xvfb (Debian: xvfb) and, for the close button, python3 with libX11; .ci/run installs them.
/// Without them the tests are skipped.
/// </summary>
public sealed partial class DesktopExitProcessTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tatami-exit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private static string Game => Path.Combine(AppContext.BaseDirectory, "Tatami.dll");

    // Runs a shell script on a fresh virtual screen; $GAME runs the game on the test's data folder.
    private (int Code, string Output) RunOnVirtualScreen(string script)
    {
        var start = OnVirtualScreen("bash", "-c", script);
        start.Environment["TATAMI_DATA_DIR"] = _data;
        start.Environment["GAME"] = Game;
        start.Environment["LOG"] = Path.Combine(_data, "logs", "tatami.log");
        start.Environment["CLOSE_WINDOW"] = RepositoryFile(Path.Combine(".ci", "close-window"));
        // Only a hang trips this bound; a run takes a few seconds.
        var (code, stdout, stderr) = Run(start, TimeSpan.FromSeconds(120), "the game did not end");
        return (code, stdout + stderr);
    }

    private void AssertSavesClosed()
    {
        Assert.True(File.Exists(Path.Combine(_data, "settings.db")));
        Assert.False(File.Exists(Path.Combine(_data, "settings.db-wal")), "the saves were closed");
    }

    private void AssertServerStopped()
    {
        string log = File.ReadAllText(Path.Combine(_data, "logs", "tatami.log"));
        var listening = ListeningLine().Match(log);
        Assert.True(listening.Success, "the embedded server was started");
        Assert.Contains("leaderboard: Leaderboard stopped", log);
        Assert.DoesNotContain("did not stop in time", log);
        Assert.DoesNotMatch(@"\[(Error|Exception)\]", log);
        using (var client = new TcpClient())
        {
            Assert.ThrowsAny<SocketException>(() => client.Connect("127.0.0.1", int.Parse(listening.Groups[1].Value)));
        }
        Assert.True(File.Exists(Path.Combine(_data, "leaderboard.db")));
        // SQLite removes the write-ahead log when the last connection closes.
        Assert.False(File.Exists(Path.Combine(_data, "leaderboard.db-wal")), "the leaderboard's table was closed");
        AssertSavesClosed();
    }

    [ToolFact("Xvfb")]
    public void Exit_at_menu_ends_the_program_after_the_first_menu_frame_without_having_started_a_server()
    {
        var (code, output) = RunOnVirtualScreen("""exec dotnet "$GAME" --exit-at-menu""");

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Matches(@"tatami: main menu drawn: frame=\d+ peak_rss_kb=\d+ menu=yes", output);
        // Nothing on the way to the menu needs the leaderboard: no server, no table.
        string log = File.ReadAllText(Path.Combine(_data, "logs", "tatami.log"));
        Assert.DoesNotMatch(ListeningLine(), log);
        Assert.Contains("remote configuration: the embedded leaderboard's document, read in-process", log);
        Assert.DoesNotMatch(@"\[(Error|Exception)\]", log);
        Assert.False(File.Exists(Path.Combine(_data, "leaderboard.db")));
        AssertSavesClosed();
    }

    [ToolFact("Xvfb", "python3")]
    public void Closing_the_window_ends_the_program_and_stops_the_server()
    {
        // Hosting an online match opens a lobby room on the leaderboard, which starts the embedded server. Close
        // once it listens, so the whole start-up is behind: the script waits for that line of the log (a start
        // that never writes it fails here, not later).
        var (code, output) = RunOnVirtualScreen("""
            dotnet "$GAME" --host 0 & game=$!
            for i in $(seq 1 900); do grep -q "Leaderboard listening" "$LOG" 2>/dev/null && break; sleep 0.1; done
            grep -q "Leaderboard listening" "$LOG" 2>/dev/null || { kill $game; echo "the server never started"; exit 91; }
            "$CLOSE_WINDOW" Tatami || { kill $game; exit 90; }
            wait $game; code=$?
            echo "ended after the close"
            exit $code
            """);

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains("ended after the close", output);
        // Soon: the server stopped by itself, not by its 5 s bound (which logs "did not stop in time"), and the
        // run's own bound catches a process that does not end. No wall-clock figure is asserted: a busy machine
        // is slow, not wrong.
        AssertServerStopped();
    }

    [GeneratedRegex(@"leaderboard: Leaderboard listening on http://127\.0\.0\.1:(\d+) ")]
    private static partial Regex ListeningLine();
}
