using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tatami.Desktop;
using Tatami.Desktop.Gallery;
using Tatami.Engine.Core;
using Tatami.Engine.Logging;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;

namespace Tatami.Benchmarks;

/// <summary>
/// The gallery for 600 frames in a real window: managed bytes allocated per steady frame, CPU time of update
/// plus draw submission, and the same frame's primitives issued by a bare raylib loop for comparison.
/// Without a display it re-runs itself under a virtual X screen.
/// </summary>
public static class UiBenchmark
{
    private const int Warmup = 100, Measured = 500;

    public static int Run(string[] args)
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!hasDisplay) return RunUnderXvfb(args);

        Log.AddSink(new ConsoleLogSink());
        using var window = new DesktopWindow(1920, 1080, "Tatami UI benchmark", vsync: false);
        var host = new EngineHost();
        TextureBaker.Current = window.Textures;
        Label.measurer = window.Fonts;
        Canvas.screenSize = new Vector2(window.Width, window.Height);
        GalleryScene.Build();
        var viewport = CanvasViewport.For(window.Width, window.Height);
        var list = new DrawList();

        // Our path: update, walk the UI into a draw list, replay it into raylib's batch.
        double ours = 0;
        long allocated = 0;
        for (int frame = 0; frame < Warmup + Measured; frame++)
        {
            bool measuring = frame >= Warmup;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1.0 / 60.0);
            list.Clear();
            CanvasRenderer.Render(list);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RaylibRenderer.Background);
            window.Renderer.Render(list, viewport);
            Rlgl.DrawRenderBatchActive();
            long t1 = Stopwatch.GetTimestamp();
            if (measuring)
            {
                ours += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
            Raylib.EndDrawing();
            window.Fonts.EndFrame();
        }

        // The bare loop: the last frame's primitives, prepared once, issued straight to raylib.
        var bare = BareRaylibFrame.From(list, window);
        double bareMs = 0;
        for (int frame = 0; frame < Warmup + Measured; frame++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RaylibRenderer.Background);
            bare.Draw(viewport);
            Rlgl.DrawRenderBatchActive();
            long t1 = Stopwatch.GetTimestamp();
            if (frame >= Warmup) bareMs += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            Raylib.EndDrawing();
        }
        bare.Dispose();
        host.Quit();

        double cpu = ours / Measured, reference = bareMs / Measured;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"ui.alloc_bytes_per_frame: {allocated / Measured} bytes"));
        Console.WriteLine(string.Create(c, $"ui.cpu_ms_per_frame: {cpu:F3} ms"));
        Console.WriteLine(string.Create(c, $"ui.bare_raylib_ms_per_frame: {reference:F3} ms"));
        Console.WriteLine(string.Create(c, $"ui.ratio_to_bare_raylib: {(reference > 0 ? cpu / reference : 0):F2} x"));
        Console.WriteLine(string.Create(c, $"ui.draw_commands_per_frame: {list.Count} commands"));
        return 0;
    }

    private static int RunUnderXvfb(string[] args)
    {
        var self = Environment.ProcessPath;
        if (self is null) return Fail("no display, and the benchmark cannot find itself to re-run under xvfb-run");
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24" }) info.ArgumentList.Add(a);
        // Under `dotnet Tatami.Benchmarks.dll` the process is dotnet itself; pass the entry assembly along.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.ArgumentList.Add(self);
            info.ArgumentList.Add(typeof(UiBenchmark).Assembly.Location);
        }
        else info.ArgumentList.Add(self);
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
