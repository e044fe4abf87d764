using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tatami.Desktop;
using Tatami.Engine.Core;
using Tatami.Fighting.Config;
using Tatami.Game.Services;
using Tatami.Engine.Logging;
using Tatami.Engine.Rendering;
using Time = Tatami.Engine.Timing.Time;
using Tatami.Engine.UI;

namespace Tatami.Benchmarks;

/// <summary>
/// The gallery and the game's screens (<see cref="UiPages"/>) in a real window, each for 600 frames:
/// managed bytes allocated per steady frame, CPU time of update plus draw submission, and the same frame's
/// primitives issued by a bare raylib loop for comparison. The game is composed by its own start-up
/// (headless saves, the shipped configuration); the gallery is opened from it as from the menu. The
/// gallery's figures are <c>ui.*</c>, a page's <c>ui.&lt;page&gt;.*</c>. Each page also gets the whole frame's
/// process CPU and wall-clock time, ours and the bare loop's, at 1920x1080 and 1280x720 (one process per size).
/// Without a display it re-runs itself
/// under a virtual X screen. Arguments name pages to run (default: all; "gallery" is the gallery).
/// </summary>
public static partial class UiBenchmark
{
    private const int Warmup = 100, Measured = 500, BareWarmup = 20;

    private const string SizeVariable = "TATAMI_BENCH_UI_W";

    public static int Run(string[] args)
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        // Each window size runs in a process of its own: 1920x1080 with every figure, then 1280x720 with the
        // whole-process ones.
        if (!hasDisplay || Environment.GetEnvironmentVariable(SizeVariable) is null)
        {
            int full = RunChild(args, 1920, hasDisplay);
            int small = RunChild(args, 1280, hasDisplay);
            return Math.Max(full, small);
        }
        int width = int.TryParse(Environment.GetEnvironmentVariable(SizeVariable), out var w) ? w : 1920;
        int height = width * 9 / 16;
        _all = width == 1920;
        _screen = new Vector2(width, height);
        _size = $"{height}p";

        Log.AddSink(new ConsoleLogSink());
        using var window = new DesktopWindow(width, height, "Tatami UI benchmark", vsync: false);
        TextureBaker.Current = window.Textures;
        Label.measurer = window.Fonts;
        var viewport = CanvasViewport.For(window.Width, window.Height);
        bool Wanted(string page) => args.Length == 0 || args.Contains(page);

        int failures = 0;
        if (Wanted("gallery"))
        {
            using var game = Compose();
            game.Find<Button>("Gallery")!.OnSubmit();
            game.Frames(3);
            Measure("ui", game, window, viewport);
        }
        foreach (var page in UiPages.All)
        {
            if (!Wanted(page.Name)) continue;
            using var game = Compose();
            page.Prepare?.Invoke();
            if (!FightingFramework.ShowScreen(page.Screen, 0f) || !game.RunUntilScreen(page.Screen, maxFrames: 120))
            {
                Console.Error.WriteLine($"ui benchmark: the screen {page.Screen} of page {page.Name} could not be shown");
                failures++;
                continue;
            }
            Measure("ui." + page.Name, game, window, viewport);
        }
        // The flood's longest frame is a figure of the full-size window only.
        if (_all && Wanted(RatingTableUnderFloodPage))
        {
            using var game = Compose();
            failures += RatingTableUnderFlood(game, window, viewport);
        }
        return failures == 0 ? 0 : 1;
    }

    /// <summary>The game composed as the desktop composes it, on a manual clock, with its menu shown.</summary>
    private static HeadlessGame Compose()
    {
        var game = HeadlessGame.Until(GameStage.Career, Tatami.Desktop.Program.GameOptionsOf(CommandLine.Parse([])));
        Canvas.screenSize = _screen;
        game.RunUntilScreen(ScreenKind.MainMenu);
        return game;
    }

    private static void Measure(string prefix, HeadlessGame game, DesktopWindow window, CanvasViewport viewport)
    {
        var host = game.Engine;
        var list = new DrawList();

        // Warm up our path: update, walk the UI into a draw list, replay it into raylib's batch.
        for (int frame = 0; frame < Warmup; frame++)
        {
            OurFrame(host, list, window, viewport);
            Gpu.Finish();
        }

        // The bare loop replays the last warm frame's primitives, prepared once, straight into raylib.
        var bare = BareRaylibFrame.From(list, viewport, window.Textures);
        for (int frame = 0; frame < BareWarmup; frame++)
        {
            BareFrame(bare, window, viewport);
            Gpu.Finish();
        }

        // Measured frames alternate between the two, so a busy machine (other builds) weighs on both alike,
        // and the medians keep a stray stall out of the figures. Between frames the GL driver is drained
        // untimed, so work one frame left queued (under Xvfb the software rasteriser paints after the swap)
        // is never charged to the next frame of either loop.
        // Besides, the whole frame as the machine pays for it, each loop's frames summed: the process's CPU
        // time over all its threads (a software rasteriser's workers included) and the wall-clock time up to
        // the presented, finished frame.
        var ours = new double[Measured];
        var reference = new double[Measured];
        double ourProcess = 0, ourWall = 0, bareProcess = 0, bareWall = 0;
        long allocated = 0;
        for (int frame = 0; frame < Measured; frame++)
        {
            double p0 = ThreadCpu.ProcessMilliseconds();
            long w0 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            ours[frame] = OurFrame(host, list, window, viewport);
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            Gpu.Finish();
            ourWall += Stopwatch.GetElapsedTime(w0).TotalMilliseconds;
            double p1 = ThreadCpu.ProcessMilliseconds();
            ourProcess += p1 - p0;
            long w1 = Stopwatch.GetTimestamp();
            reference[frame] = BareFrame(bare, window, viewport);
            Gpu.Finish();
            bareWall += Stopwatch.GetElapsedTime(w1).TotalMilliseconds;
            bareProcess += ThreadCpu.ProcessMilliseconds() - p1;
        }
        bare.Dispose();

        double cpu = Median(ours), bareMs = Median(reference);
        var c = CultureInfo.InvariantCulture;
        if (_all)
        {
            Console.WriteLine(string.Create(c, $"{prefix}.alloc_bytes_per_frame: {allocated / Measured} bytes"));
            Console.WriteLine(string.Create(c, $"{prefix}.cpu_ms_per_frame: {cpu:F3} ms"));
            Console.WriteLine(string.Create(c, $"{prefix}.bare_raylib_ms_per_frame: {bareMs:F3} ms"));
            Console.WriteLine(string.Create(c, $"{prefix}.ratio_to_bare_raylib: {(bareMs > 0 ? cpu / bareMs : 0):F2} x"));
            Console.WriteLine(string.Create(c, $"{prefix}.draw_commands_per_frame: {list.Count} commands"));
        }
        Console.WriteLine(string.Create(c, $"{prefix}.process_cpu_ms_per_frame_{_size}: {ourProcess / Measured:F3} ms"));
        Console.WriteLine(string.Create(c, $"{prefix}.wall_ms_per_frame_{_size}: {ourWall / Measured:F3} ms"));
        Console.WriteLine(string.Create(c, $"{prefix}.bare_raylib_process_cpu_ms_per_frame_{_size}: {bareProcess / Measured:F3} ms"));
        Console.WriteLine(string.Create(c, $"{prefix}.ratio_to_bare_raylib_process_{_size}: {(bareProcess > 0 ? ourProcess / bareProcess : 0):F2} x"));
        Console.WriteLine(string.Create(c, $"{prefix}.ratio_to_bare_raylib_wall_{_size}: {(bareWall > 0 ? ourWall / bareWall : 0):F2} x"));
    }

    private static bool _all = true;
    private static Vector2 _screen = new(1920, 1080);
    private static string _size = "1080p";

    /// <summary>One frame of the game's path; returns the milliseconds of update plus draw submission.</summary>
    private static double OurFrame(EngineHost host, DrawList list, DesktopWindow window, CanvasViewport viewport)
    {
        // The pointer wanders over the page without pressing, so highlights come and go as a player's would.
        float phase = Time.frameCount * 0.013f;
        host.Input.PointerPosition = new Vector2(960 + 880 * MathF.Sin(phase), 560 + 460 * MathF.Sin(phase * 2.3f));
        long t0 = Stopwatch.GetTimestamp();
        host.Step(1.0 / 60.0);
        list.Clear();
        CanvasRenderer.Render(list);
        window.BeginFrame();
        Raylib.ClearBackground(RaylibRenderer.Background);
        window.Renderer.Render(list, viewport);
        Rlgl.DrawRenderBatchActive();
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        window.EndFrame();
        return ms;
    }

    /// <summary>One frame of the bare loop, timed the same way, into the same multisampled target as the game's.</summary>
    private static double BareFrame(BareRaylibFrame bare, DesktopWindow window, CanvasViewport viewport)
    {
        long t0 = Stopwatch.GetTimestamp();
        window.BeginFrame();
        Raylib.ClearBackground(RaylibRenderer.Background);
        bare.Draw(viewport);
        Rlgl.DrawRenderBatchActive();
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        window.EndFrame();
        return ms;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
    }

    private static int RunChild(string[] args, int width, bool hasDisplay)
    {
        var self = Environment.ProcessPath;
        if (self is null) return Fail("the benchmark cannot find itself to run a window size");
        var info = new ProcessStartInfo(hasDisplay ? self : "xvfb-run") { UseShellExecute = false };
        if (!hasDisplay)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24" }) info.ArgumentList.Add(a);
            info.ArgumentList.Add(self);
        }
        info.Environment[SizeVariable] = width.ToString(CultureInfo.InvariantCulture);
        // Under `dotnet Tatami.Benchmarks.dll` the process is dotnet itself; pass the entry assembly along.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(UiBenchmark).Assembly.Location);
        info.ArgumentList.Add("ui");
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info);
            if (p is null) return Fail("could not start xvfb-run");
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return Fail("no display and no xvfb-run (" + e.Message + ")");
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine("ui benchmark: " + message);
        return 1;
    }
}
