/*
 * Times the rating screens in a window the caller already owns. RunAll takes the pages one after
 * another; for each, Measure rebuilds the static game state, calls the page's show action to fill
 * in leaderboard data and open its screen, then runs Frame repeatedly and prints the figures. The
 * show actions rely on the configuration and screen registration Measure does beforehand, so they
 * can't be called alone. Pages share statics and one window, so they must run in sequence.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tatami.Desktop;
using Tatami.Engine.Core;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.Storage;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Game.Leaderboard;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Time = Tatami.Engine.Time.Time;

namespace Tatami.Benchmarks;

/// <summary>
/// Game screens as pages of the ui suite: each is shown alone in the benchmark's window, warmed up, then
/// measured like the gallery (managed bytes per steady frame, median CPU of update plus draw submission).
/// </summary>
internal static class UiScreenPages
{
    private const int Warmup = 100, Measured = 500;

    /// <summary>The pages: the figure prefix and what builds the page.</summary>
    public static IReadOnlyList<(string Name, Action Show)> Pages { get; } =
    [
        ("ui.rating_menu", ShowRatingMenu),
        ("ui.rating_table", ShowRatingTable),
    ];

    /// <summary>Measures every page and prints its figures.</summary>
    public static void RunAll(DesktopWindow window)
    {
        foreach (var (name, show) in Pages) Measure(window, name, show);
    }

    private static void Measure(DesktopWindow window, string name, Action show)
    {
        // The resets come before the assignments below, which fill the same statics again;
        // resetting later would discard that setup.
        ProcessState.Reset();
        FightingFramework.Reset();
        FightingConfig.Current = new FightingConfig { screenFadeTime = 0f };
        Settings.Store = new InMemorySettingsStore();
        var host = new EngineHost();
        TextureBaker.Current = window.Textures;
        Label.measurer = window.Fonts;
        Canvas.screenSize = new Vector2(window.Width, window.Height);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        FightingFramework.CanvasFactory = () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            return canvas;
        };
        var c = FightingFramework.Config;
        FightingContent.LoadInto(c);
        PortraitPainter.BakeAll(c);
        GI.Load(Path.Combine(AppContext.BaseDirectory, "assets")).Initialize(c.characters);
        // Registration has to precede show(), which asks for its screen by name.
        RatingScreens.Register(FightingFramework.Screens);
        GameStats.SetGameMode(Mode.Rating);
        show();

        var viewport = CanvasViewport.For(window.Width, window.Height);
        var list = new DrawList();
        for (int frame = 0; frame < Warmup; frame++) Frame(host, list, window, viewport);
        var times = new double[Measured];
        long allocated = 0;
        for (int frame = 0; frame < Measured; frame++)
        {
            // The counter covers this thread only and brackets the whole of Frame, so allocations
            // made while ending the frame count here although their time does not.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            times[frame] = Frame(host, list, window, viewport);
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Drains the GPU outside both measurements, so work queued by one frame is not charged
            // to the next.
            Gpu.Finish();
        }
        host.Quit();
        Array.Sort(times);
        var ci = CultureInfo.InvariantCulture;
        // Integer division rounds down: 499 bytes over 500 frames prints 0.
        Console.WriteLine(string.Create(ci, $"{name}.alloc_bytes_per_frame: {allocated / Measured} bytes"));
        // Index 250 of the 500 sorted times, the upper of the two middle values, not their mean.
        Console.WriteLine(string.Create(ci, $"{name}.cpu_ms_per_frame: {times[Measured / 2]:F3} ms"));
        // Frame clears the list each time, so this is the last frame's count, not an average.
        Console.WriteLine(string.Create(ci, $"{name}.draw_commands_per_frame: {list.Count} commands"));
    }

    private static double Frame(EngineHost host, DrawList list, DesktopWindow window, CanvasViewport viewport)
    {
        // The pointer stays within x 80 to 1840 and y 100 to 1020, which fits a 1920x1080 window;
        // one horizontal sweep takes about 483 frames.
        float phase = Time.frameCount * 0.013f;
        host.Input.PointerPosition = new Vector2(960 + 880 * MathF.Sin(phase), 560 + 460 * MathF.Sin(phase * 2.3f));
        long t0 = Stopwatch.GetTimestamp();
        host.Step(1.0 / 60.0);
        list.Clear();
        CanvasRenderer.Render(list);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibRenderer.Background);
        window.Renderer.Render(list, viewport);
        // Flushes raylib's batch before the clock is read, so submission is timed while the buffer
        // swap in EndDrawing is not.
        Rlgl.DrawRenderBatchActive();
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Raylib.EndDrawing();
        window.Fonts.EndFrame();
        return ms;
    }

    /// <summary>
    /// Rows come out in descending rating with matching places: i = 0 gives 2000 at place 1, i = 99
    /// gives 317 at place 100.
    /// </summary>
    private static List<PlayersInfo> Players(int count) =>
        Enumerable.Range(0, count).Select(i => new PlayersInfo
        {
            UID = "rival-" + i.ToString(CultureInfo.InvariantCulture),
            name = "Rival " + i.ToString(CultureInfo.InvariantCulture),
            country = i % 3 == 0 ? "Japan" : i % 3 == 1 ? "Brazil" : "Germany",
            rating = 2000 - 17 * i,
            place = i + 1,
        }).ToList();

    private static void ShowRatingMenu()
    {
        var manager = LeaderboardManager.Manager;
        manager.playerInfo = Players(20);
        manager.enemies = manager.playerInfo;
        GameStats.SetNewPlace(3);
        GameStats.SetCurrentHP(0.6f);
        FightingFramework.ShowScreen(GameScreens.RatingMenu, 0f);
    }

    private static void ShowRatingTable()
    {
        LeaderboardManager.Client.maxInTable = 100;
        var manager = LeaderboardManager.Manager;
        // Matches the UID of the row with i = 42, which has rating 1286 and place 43.
        PlayerDataManager.DeviceId = static () => "rival-42";
        manager.playerInfo = Players(100);
        manager.tables = manager.playerInfo;
        FightingFramework.ShowScreen(GameScreens.Rating, 0f);
    }
}
