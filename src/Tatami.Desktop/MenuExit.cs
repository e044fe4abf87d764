using System.Diagnostics;
using System.Globalization;
using Tatami.Engine.Diagnostics;
using Tatami.Fighting.Config;

namespace Tatami.Desktop;

/// <summary>
/// The end of a run started with <c>--exit-at-menu</c>: once a frame showing the main menu has been drawn,
/// one marker line goes to the console and the loop ends. The start-up benchmark times a start by that line.
/// A build whose game has no main menu screen yet counts its first drawn frame instead.
/// </summary>
internal static class MenuExit
{
    /// <summary>The start of the marker line; the rest is "frame=N peak_rss_kb=K menu=yes|no".</summary>
    public const string Marker = "tatami: main menu drawn";

    /// <summary>Called after each drawn frame; true (the marker printed) when the run should end.</summary>
    public static bool Reached(int frame)
    {
        bool hasMenu = FightingFramework.Screens.IsConfigured(ScreenKind.MainMenu);
        if (hasMenu && FightingFramework.CurrentScreen != ScreenKind.MainMenu) return false;
        long peakKb;
        using (var self = Process.GetCurrentProcess()) peakKb = self.PeakWorkingSet64 / 1024;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Marker}: frame={frame} peak_rss_kb={peakKb} menu={(hasMenu ? "yes" : "no")}"));
        Console.Out.Flush();
        StartupTrace.Mappings();
        return true;
    }
}
