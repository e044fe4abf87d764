using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Tatami.Benchmarks;

/// <summary>
/// The reference the start-up suite compares the game with: a plain Raylib-cs program that opens a window of
/// the game's default size, resizable and synchronised with the display, draws one frame with one shape on it
/// (a software rasteriser compiles its shader on the first draw, so a frame that is only cleared would leave
/// that out of the reference) with the same
/// 4x smoothed edges the game shows (raylib's own way: the window's multisample flag), prints one marker line
/// (with its peak resident set, read as the game reads its own) and ends. Nothing else is loaded, so its time is
/// what the runtime, raylib and the window system cost before any game code runs. With "--plain" the window has
/// no multisample flag: an unsmoothed frame, the cheapest window raylib opens (printed beside the reference).
/// </summary>
internal static class BareWindow
{
    /// <summary>The start of the marker line; the rest is "peak_rss_kb=K".</summary>
    public const string Marker = "bare window drawn";

    public static int Run(string[] args)
    {
        bool plain = args.Contains("--plain");
        // The game smooths its edges in an offscreen target of its own rather than asking for a multisampled
        // window (which also multisamples depth and stencil); the reference gets the same picture the plain way.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (!plain) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(1280, 720, "Tatami");
        if (!Raylib.IsWindowReady()) return 4;
        Raylib.SetTargetFPS(60);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawRectangle(100, 100, 240, 120, Color.Gold);
        Raylib.EndDrawing();
        long peakKb;
        using (var self = Process.GetCurrentProcess()) peakKb = self.PeakWorkingSet64 / 1024;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Marker}: peak_rss_kb={peakKb}"));
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
