/*
 * Checks how the desktop program's arguments become settings, by passing argument arrays straight
 * to CommandLine.Parse and reading the object it returns, with no process or window started. Bad
 * input shows up as text in Error rather than as an exception, so the tests for good input expect
 * Error to be null and those for bad input expect a message. One test goes a step further and
 * passes the parsed result through Program.GameOptionsOf, which hands the values on to the game.
 */
namespace Tatami.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_plays_the_game_in_a_window_of_the_default_size()
    {
        var cl = CommandLine.Parse([]);
        Assert.Null(cl.Error);
        Assert.False(cl.Gallery || cl.QuickFight || cl.Autoplay || cl.Dev || cl.Help);
        Assert.Null(cl.ScreenshotFile);
        Assert.Equal((1280, 720), (cl.Width, cl.Height));
    }

    [Fact]
    public void Reads_every_switch()
    {
        // The capital X in 1920X1080 is deliberate input: the size separator is accepted in either
        // case.
        var cl = CommandLine.Parse(["--gallery", "--screenshot", "out.png", "--frames", "30", "--assets", "data",
            "--dev", "--leaderboard", "http://127.0.0.1:8080", "--language", "Russian", "--size", "1920X1080",
            "--quick-fight", "--autoplay", "--exit-at-menu", "--opponent", "Kai Tamura"]);
        Assert.Null(cl.Error);
        Assert.Equal("Kai Tamura", cl.Opponent);
        // The argument after --gallery here is another switch, so no page was named and the page
        // falls back to widgets.
        Assert.Equal("widgets", cl.GalleryPage);
        Assert.Equal("fighters", CommandLine.Parse(["--gallery", "fighters", "--dev"]).GalleryPage);
        Assert.True(cl.Gallery && cl.Dev && cl.QuickFight && cl.Autoplay && cl.ExitAtMenu);
        Assert.Equal("out.png", cl.ScreenshotFile);
        Assert.Equal(30, cl.Frames);
        Assert.Equal("data", cl.AssetsDirectory);
        Assert.Equal("http://127.0.0.1:8080", cl.LeaderboardUrl);
        Assert.Equal("Russian", cl.Language);
        Assert.Equal((1920, 1080), (cl.Width, cl.Height));
    }

    /// <summary>
    /// A null value passes the option alone. A value can be well formed and still fail on range:
    /// 10x10 is rejected as a size, and 70000 exceeds the highest TCP port, 65535.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "axb")]
    [InlineData("--leaderboard", "file:///etc/passwd")]
    [InlineData("--leaderboard", "not a url")]
    [InlineData("--bogus", null)]
    [InlineData("--screenshot", null)]
    [InlineData("--screenshot", "--gallery")]
    [InlineData("--gallery", "everything")]
    [InlineData("--opponent", null)]
    [InlineData("--host", "70000")]
    [InlineData("--host", "port")]
    [InlineData("--join", null)]
    [InlineData("--join", "192.168.1.2")]
    [InlineData("--join", "host:0")]
    [InlineData("--frame-delay", "5")]
    [InlineData("--replay", null)]
    public void RejectsBadInputWithAMessage(string option, string? value)
    {
        var args = value is null ? new[] { option } : [option, value];
        var cl = CommandLine.Parse(args);
        Assert.False(string.IsNullOrEmpty(cl.Error));
    }

    [Fact]
    public void Reads_the_online_and_replay_switches()
    {
        Assert.Equal(7777, CommandLine.Parse(["--host"]).HostPort);
        // An explicit 0 is kept as the port and not replaced by 7777, which stands in only when no
        // port follows.
        Assert.Equal(0, CommandLine.Parse(["--host", "0", "--autoplay"]).HostPort);
        var join = CommandLine.Parse(["--join", "192.168.1.20:7777", "--frame-delay", "4"]);
        Assert.Null(join.Error);
        Assert.Equal(("192.168.1.20:7777", 4), (join.JoinAddress, join.FrameDelay));
        Assert.Equal("last.tqreplay", CommandLine.Parse(["--replay", "last.tqreplay"]).ReplayFile);
        // Hosting and joining exclude each other, so the pair gives an error.
        Assert.NotNull(CommandLine.Parse(["--host", "--join", "a:1"]).Error);
        var options = Program.GameOptionsOf(join);
        Assert.Equal(("192.168.1.20:7777", 4), (options.JoinAddress, options.FrameDelay));
        // The replay folder is filled in although these arguments hold no --replay.
        Assert.EndsWith("replays", options.ReplayFolder);
    }

    [Fact]
    public void Usage_mentions_every_switch()
    {
        foreach (var s in new[] { "--gallery", "--quick-fight", "--autoplay", "--screenshot", "--frames", "--assets", "--dev", "--leaderboard", "--language", "--size", "--help", "--opponent", "--host", "--join", "--frame-delay", "--replay" })
            Assert.Contains(s, CommandLine.Usage);
    }
}
