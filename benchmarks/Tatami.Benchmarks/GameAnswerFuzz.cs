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
/// and the rating button pressed once per kind of answer while frames are stepped and timed (the main thread's
/// own CPU time per frame, so a busy machine's waits for a core are not counted; the wall clock is printed beside): top lists of
/// 20,000, 40,000 and 100,000 records, 1 GiB streamed with and without a length, a thousand records with lone
/// surrogates, records of the wrong kinds, nesting past the reader's depth, text that is not JSON, and the
/// largest list the game takes (1,000 records); then 20,000, 40,000 and 100,000 records again with the game's
/// bounds lifted, which times reading and ranking them off the main loop. Per answer it prints the longest frame, the frames drawn and the
/// time until the answer was handled; overall the process's peak resident memory (within the bounds, and with
/// them lifted) and the exceptions logged. Fails when an answer ends otherwise than expected (refused with the
/// no-internet notice, or the rating menu opened), a frame takes over 50 ms, memory within the bounds passes
/// 200 MB over the start, or anything is logged as an exception.
/// </summary>
internal static class GameAnswerFuzz
{
    private const double MaxFrameMs = 50;
    private const long MaxGrowthMb = 200;

    /// <summary>One answer; <paramref name="Unbounded"/> lifts the game's bounds on size and records for it, to
    /// time the reading and ranking of a giant list itself.</summary>
    private sealed record Case(string Name, HostileLeaderboard.Body Body, bool Refused, bool Unbounded = false);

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
        new("ranked_20k_unbounded", new("20k", () => HostileLeaderboard.Records(20_000)), false, Unbounded: true),
        new("ranked_40k_unbounded", new("40k", () => HostileLeaderboard.Records(40_000)), false, Unbounded: true),
        new("ranked_100k_unbounded", new("100k", () => HostileLeaderboard.Records(100_000)), false, Unbounded: true),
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
        long? boundedPeakMb = null;
        var c = CultureInfo.InvariantCulture;
        int failures = 0;

        foreach (var test in Cases())
        {
            // The lifted bounds come last; what the game holds within its bounds is measured up to them.
            if (test.Unbounded) boundedPeakMb ??= peakMb;
            TimerAds.NoInternet(false);
            TimerAds.Waiting(false);
            FightingFramework.ShowScreen(ScreenKind.MainMenu, 0f);
            game.Frames(3);
            server.Answer = test.Body;
            server.ResetCount();
            client.maxAnswerBytes = test.Unbounded ? 1L << 30 : 1 << 20;
            manager.maxRecords = test.Unbounded ? int.MaxValue : 1000;

            var clock = Stopwatch.StartNew();
            LeaderboardManager.GetDataFromServerWithOpen();
            double longest = 0, longestWall = 0;
            int frames = 0;
            do
            {
                long t0 = Stopwatch.GetTimestamp();
                double cpu0 = ThreadCpu.Milliseconds();
                game.Engine.Step(1.0 / 60.0);
                longest = Math.Max(longest, ThreadCpu.Milliseconds() - cpu0);
                longestWall = Math.Max(longestWall, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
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
            Console.WriteLine(string.Create(c, $"{p}.frames_drawn: {frames} frames in {handledMs:0} ms until handled ({outcome}, {server.BytesSent} bytes sent, {manager.playerInfo.Count} players listed, longest frame by the wall clock {longestWall:0.###} ms)"));
            if (!ok) Console.Error.WriteLine($"{p}: expected {(test.Refused ? "refused" : "rating_menu")}, got {outcome}, longest frame {longest:0.###} ms");
        }

        int exceptions = log.Sink.Entries.Count(e => e.Level == LogLevel.Exception);
        Console.WriteLine($"leaderboard.fuzz.game_exceptions_logged: {exceptions}");
        boundedPeakMb ??= peakMb;
        Console.WriteLine(string.Create(c, $"leaderboard.fuzz.game_peak_rss_mb: {boundedPeakMb} MB (from {startMb} MB at the menu)"));
        Console.WriteLine(string.Create(c, $"leaderboard.fuzz.game_peak_rss_mb_unbounded: {peakMb} MB (with the bounds lifted for 100,000 records)"));
        foreach (var line in log.Sink.Entries.Where(e => e.Level == LogLevel.Exception).Take(5)) Console.Error.WriteLine("log: " + line.Message);
        if (exceptions > 0) failures++;
        if (boundedPeakMb - startMb > MaxGrowthMb) failures++;
        Console.WriteLine(failures == 0 ? "leaderboard.fuzz.game: held" : "leaderboard.fuzz.game: FAILED");
        return failures;
    }

    private static long Rss(Process self)
    {
        self.Refresh();
        return self.WorkingSet64 / (1024 * 1024);
    }
}
