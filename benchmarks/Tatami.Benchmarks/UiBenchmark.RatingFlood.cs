using System.Diagnostics;
using System.Globalization;
using Tatami.Desktop;
using Tatami.Engine.Rendering;
using Tatami.Fighting.Config;
using Tatami.Game.Leaderboard;
using Tatami.Game.Screens;
using Tatami.Game.Services;

namespace Tatami.Benchmarks;

// The rating table while the leaderboard floods the game: the longest frame of the whole way.
public static partial class UiBenchmark
{
    private const string RatingTableUnderFloodPage = "rating_table_100k";

    /// <summary>
    /// In the real window: the rating button pressed against a leaderboard that answers 100,000 records (refused
    /// with the no-internet notice), then against one that answers 1,000 (the most the game takes), the rating
    /// menu opened and the rating table shown with a hundred places and drawn for 120 frames. Prints the longest
    /// frame of all of it (the main thread's CPU time for update plus draw submission) as
    /// <c>ui.rating_table_100k.max_frame_ms</c>; 1 failure when an answer ends otherwise than expected.
    /// </summary>
    private static int RatingTableUnderFlood(HeadlessGame game, DesktopWindow window, CanvasViewport viewport)
    {
        using var server = new HostileLeaderboard();
        var client = LeaderboardManager.Client;
        var manager = LeaderboardManager.Manager;
        client.baseUrl = server.Address;
        client.maxInTable = 100;
        var host = game.Engine;
        var list = new DrawList();
        double longest = 0, longestWall = 0, longestSubmit = 0;
        int frames = 0;

        // The figure is the main thread's own CPU time per frame (update plus draw submission): on a shared
        // machine the wall clock also counts the time the thread waits for a core, which is no fault of the frame.
        void Frame()
        {
            long t0 = Stopwatch.GetTimestamp();
            double cpu0 = ThreadCpu.Milliseconds();
            double ms = OurFrame(host, list, window, viewport);
            longest = Math.Max(longest, ThreadCpu.Milliseconds() - cpu0);
            Gpu.Finish();
            longestWall = Math.Max(longestWall, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            longestSubmit = Math.Max(longestSubmit, ms);
            frames++;
        }

        bool RunUntil(Func<bool> done, int maxFrames)
        {
            for (int i = 0; i < maxFrames && !done(); i++) Frame();
            return done();
        }

        // Warm frames at the menu are not counted.
        for (int i = 0; i < 30; i++) OurFrame(host, list, window, viewport);

        server.Answer = new HostileLeaderboard.Body("100k", () => HostileLeaderboard.Records(100_000));
        LeaderboardManager.GetDataFromServerWithOpen();
        bool refused = RunUntil(() => client.PendingRequests == 0 && !manager.Loading && game.IsOpen(GameScreens.NoInternet), 1200);
        double duringRefusal = longest;
        TimerAds.NoInternet(false);

        server.Answer = new HostileLeaderboard.Body("1000", () => HostileLeaderboard.Records(1000));
        LeaderboardManager.GetDataFromServerWithOpen();
        bool menu = RunUntil(() => client.PendingRequests == 0 && !manager.Loading && FightingFramework.CurrentScreen == GameScreens.RatingMenu, 1200);
        double throughMenu = longest;
        bool table = FightingFramework.ShowScreen(GameScreens.Rating, 0f) && RunUntil(() => FightingFramework.CurrentScreen == GameScreens.Rating, 240);
        for (int i = 0; i < 120; i++) Frame();

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"ui.{RatingTableUnderFloodPage}.max_frame_ms: {longest:F3} ms"));
        Console.WriteLine(string.Create(c, $"ui.{RatingTableUnderFloodPage}.max_frame_wall_ms: {longestSubmit:F3} ms"));
        Console.Error.WriteLine(string.Create(c,
            $"ui.{RatingTableUnderFloodPage}: {frames} frames ({(ThreadCpu.IsThreadClock ? "thread CPU time" : "wall clock, no thread clock here")}); longest with the swap {longestWall:F3} ms; longest until the 100k answer was refused {duringRefusal:F3} ms, until the menu {throughMenu:F3} ms; 100k answer refused: {refused}, rating menu after 1,000: {menu}, table shown: {table} with {manager.tables.Count} places"));
        return refused && menu && table ? 0 : 1;
    }
}
