using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Tatami.Benchmarks;

/// <summary>
/// The reference the start-up suite compares the game with: a plain Raylib-cs program that opens a window of
/// the game's default size with the game's window flags, draws one cleared frame, prints one marker line (with
/// its peak resident set, read as the game reads its own) and ends. Nothing else is loaded, so its time is
/// what the runtime, raylib and the window system cost before any game code runs.
/// </summary>
internal static class BareWindow
{
    /// <summary>The start of the marker line; the rest is "peak_rss_kb=K".</summary>
    public const string Marker = "bare window drawn";

    public static int Run(string[] args)
    {
        _ = args;
        // The game's window: its default size, resizable, synchronised with the display. Not multisampled:
        // the game smooths its edges in an offscreen target of its own, which is game code, not window.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Tatami");
        if (!Raylib.IsWindowReady()) return 4;
        Raylib.SetTargetFPS(60);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        long peakKb;
        using (var self = Process.GetCurrentProcess()) peakKb = self.PeakWorkingSet64 / 1024;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Marker}: peak_rss_kb={peakKb}"));
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
