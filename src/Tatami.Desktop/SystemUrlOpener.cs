using System.Diagnostics;

namespace Tatami.Desktop;

/// <summary>Opens a URL with the desktop's handler: "xdg-open" with the URL as its one argument, no shell.
/// The engine checks the URL (http or https only) before it gets here.</summary>
internal static class SystemUrlOpener
{
    public static bool Open(string url)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        using var process = Process.Start(start);
        return process is not null;
    }
}
