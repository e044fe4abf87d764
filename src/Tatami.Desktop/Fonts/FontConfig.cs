using System.Diagnostics;

namespace Tatami.Desktop.Fonts;

/// <summary>
/// Asks the system's fontconfig tools which font file to use. Every answer is cached by the caller; a missing
/// tool or a failed query answers null and the game draws with what it has.
/// </summary>
public static class FontConfig
{
    /// <summary>The file and coverage of the best face for a pattern ("DejaVu Sans:style=Bold").</summary>
    public static (string File, CharSet Charset)? Match(string pattern) =>
        FaceChooser.ParseMatch(Run("fc-match", "-f", "%{file}|%{charset}", pattern));

    /// <summary>The best sans-serif face that covers <paramref name="codePoint"/>, if any does.</summary>
    public static (string File, CharSet Charset)? MatchCovering(int codePoint)
    {
        var match = Match($"sans-serif:charset={codePoint:x}");
        return match is { } m && m.Charset.Contains(codePoint) ? m : null;
    }

    private static string? Run(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            DesktopLog.Warning($"fontconfig is not available ({tool}): {e.Message}");
            return null;
        }
    }
}
