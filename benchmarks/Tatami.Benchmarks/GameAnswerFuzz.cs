using System.Diagnostics;
using System.Globalization;
using Tatami.Desktop;
using Tatami.Engine.Logging;
using Tatami.Fighting.Config;
using Tatami.Game.Leaderboard;
using Tatami.Game.Screens;
using Tatami.Game.Services;

namespace Tatami.Benchmarks;

/// <summary>
/// The game's half of the "leaderboard-fuzz" suite: giant and hostile answers to the game. The game is
/// composed headless as the desktop composes it, its leaderboard pointed at a <see cref="HostileLeaderboard"/>,
/// and the rating button pressed once per kind of answer while frames are stepped and timed: top lists of
/// 20,000, 40,000 and 100,000 records, 1 GiB streamed with and without a length, a thousand records with lone
/// surrogates, records of the wrong kinds, nesting past the reader's depth, text that is not JSON, and the
/// largest list the game takes (1,000 records). Per answer it prints the longest frame, the frames drawn and the
/// time until the answer was handled; overall the process's peak resident memory and the exceptions logged.
/// Fails when an answer ends otherwise than expected (refused with the no-internet notice, or the rating menu
/// opened), a frame takes over 50 ms, memory passes 200 MB over the start, or anything is logged as an exception.
/// </summary>
internal static class GameAnswerFuzz
{
    private const double MaxFrameMs = 50;
    private const long MaxGrowthMb = 200;

    private sealed record Case(string Name, HostileLeaderboard.Body Body, bool Refused);

    private static Case[] Cases() =>
    [
        new("records_20k", new("20k", () => HostileLeaderboard.Records(20_000)), true),
        new("records_40k", new("40k", () => HostileLeaderboard.Records(40_000)), true),
        new("records_100k", new("100k", () => HostileLeaderboard.Records(100_000)), true),
        new("giant_1gib_streamed", new("1 GiB", () => HostileLeaderboard.Giant(1L << 30)), true),
        new("giant_1gib_declared", new("1 GiB claimed", () => HostileLeaderboard.Giant(1L << 30), (1L << 30) + 64), true),
        new("lone_surrogates", new("lone", () => HostileLeaderboard.Records(1000, i => i % 2 == 0 ? "\\ud800" : "\\udfff" + i)), false),
        new("wrong_kinds", new("kinds", () => [.. HostileLeaderboard.Records(0), "{\"a\":{\"UID\":1},\"b\":[],\"c\":null,\"d\":{\"UID\":\"d\",\"Name\":{},\"Country\":\"\",\"NumberOfWins\":\"1\",\"NumberOfLoses\":1,\"Rating\":1e999}}"u8.ToArray()]), false),
        new("deep_nesting", new("deep", () => [System.Text.Encoding.ASCII.GetBytes(new string('[', 100_000) + new string(']', 100_000))]), false),
        new("not_json", new("text", () => ["<html>the leaderboard is down</html>"u8.ToArray()]), false),
        new("records_1000", new("1000", () => HostileLeaderboard.Records(1000)), false),
    ];

    /// <summary>Runs every answer; prints its figures; the number of failures.</summary>
    public static int Run()
    {
        using var server = new HostileLeaderboard();
        using var log = MemoryLogSink.Attach();
        using var game = new HeadlessGame(Tatami.Desktop.Program.GameOptionsOf(CommandLine.Parse([])));
        game.RunUntilScreen(ScreenKind.MainMenu);
        var client = LeaderboardManager.Client;
        var manager = LeaderboardManager.Manager;
        client.baseUrl = server.Address;
        using var self = Process.GetCurrentProcess();
        long startMb = Rss(self), peakMb = startMb;
        var c = CultureInfo.InvariantCulture;
        int failures = 0;

        foreach (var test in Cases())
        {
            TimerAds.NoInternet(false);
            TimerAds.Waiting(false);
            FightingFramework.ShowScreen(ScreenKind.MainMenu, 0f);
            game.Frames(3);
            server.Answer = test.Body;
            server.ResetCount();

            var clock = Stopwatch.StartNew();
            LeaderboardManager.GetDataFromServerWithOpen();
            double longest = 0;
            int frames = 0;
            do
            {
                long t0 = Stopwatch.GetTimestamp();
                game.Engine.Step(1.0 / 60.0);
                longest = Math.Max(longest, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (++frames % 8 == 0) peakMb = Math.Max(peakMb, Rss(self));
                Thread.Sleep(1);
            }
            while ((client.PendingRequests > 0 || manager.Loading) && clock.Elapsed < TimeSpan.FromSeconds(60));
            double handledMs = clock.Elapsed.TotalMilliseconds;
            // The rating menu comes in with the screen fade.
            game.RunUntil(() => game.IsOpen(GameScreens.NoInternet) || FightingFramework.CurrentScreen == GameScreens.RatingMenu, maxFrames: 240);
            peakMb = Math.Max(peakMb, Rss(self));

            bool refused = game.IsOpen(GameScreens.NoInternet);
            bool menu = !refused && FightingFramework.CurrentScreen == GameScreens.RatingMenu;
            string outcome = refused ? "refused" : menu ? "rating_menu" : "neither";
            bool ok = (test.Refused ? refused : menu) && longest <= MaxFrameMs;
            if (!ok) failures++;
            string p = "leaderboard.fuzz.game." + test.Name;
            Console.WriteLine(string.Create(c, $"{p}.max_frame_ms: {longest:0.###} ms"));
            Console.WriteLine(string.Create(c, $"{p}.frames_drawn: {frames} frames in {handledMs:0} ms until handled ({outcome}, {server.BytesSent} bytes sent, {manager.playerInfo.Count} players listed)"));
            if (!ok) Console.Error.WriteLine($"{p}: expected {(test.Refused ? "refused" : "rating_menu")}, got {outcome}, longest frame {longest:0.###} ms");
        }

        int exceptions = log.Sink.Entries.Count(e => e.Level == LogLevel.Exception);
        Console.WriteLine($"leaderboard.fuzz.game_exceptions_logged: {exceptions}");
        Console.WriteLine(string.Create(c, $"leaderboard.fuzz.game_peak_rss_mb: {peakMb} MB (from {startMb} MB at the menu)"));
        foreach (var line in log.Sink.Entries.Where(e => e.Level == LogLevel.Exception).Take(5)) Console.Error.WriteLine("log: " + line.Message);
        if (exceptions > 0) failures++;
        if (peakMb - startMb > MaxGrowthMb) failures++;
        Console.WriteLine(failures == 0 ? "leaderboard.fuzz.game: held" : "leaderboard.fuzz.game: FAILED");
        return failures;
    }

    private static long Rss(Process self)
    {
        self.Refresh();
        return self.WorkingSet64 / (1024 * 1024);
    }
}
