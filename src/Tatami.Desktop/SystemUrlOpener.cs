using System.Diagnostics;

namespace Tatami.Desktop;

/// <summary>Opens a URL with the desktop's handler, the URL as one argument and no shell: "xdg-open" on
/// Linux and the BSDs, "open" on macOS, the shell's handler for web addresses on Windows. The engine checks
/// the URL (http or https only) before it gets here; a machine without a handler is reported by the engine.</summary>
internal static class SystemUrlOpener
{
    public static bool Open(string url)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(url) { UseShellExecute = true };
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
        }
        using var process = Process.Start(start);
        return process is not null || OperatingSystem.IsWindows();
    }
}
