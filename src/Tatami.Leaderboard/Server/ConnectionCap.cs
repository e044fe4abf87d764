using System.Globalization;
using System.Runtime.InteropServices;

namespace Tatami.Leaderboard.Server;

/// <summary>The default cap on open connections: half of what the process's open-file limit leaves past
/// the descriptors already open when the server starts (the runtime's own, the log, the table's files). The
/// other half is for what the server opens while it runs: the table's readers, Redis connections, and under
/// a flood the sockets accepted past the cap that are still being closed.</summary>
internal static class ConnectionCap
{
    public const int Ceiling = 10_000;
    public const int Floor = 64;

    public static int Default() => FromLimit(OpenFileLimit(), OpenDescriptors());

    internal static int FromLimit(long? openFiles, int inUse) =>
        openFiles is { } limit ? (int)Math.Clamp((limit - inUse) / 2, Floor, Ceiling) : Ceiling;

    /// <summary>Raises the soft limit on open files to the hard limit (a standalone server's own process
    /// only); where it cannot, the limit stays and the cap follows it.</summary>
    public static void RaiseOpenFileLimit()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            if (GetRLimit(NoFile, out var limit) == 0 && limit.Current < limit.Maximum)
            {
                limit.Current = limit.Maximum;
                _ = SetRLimit(NoFile, ref limit);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the limit stays as it is.
        }
    }

    private const int NoFile = 7;

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [DllImport("libc", EntryPoint = "getrlimit")]
    private static extern int GetRLimit(int resource, out RLimit limit);

    [DllImport("libc", EntryPoint = "setrlimit")]
    private static extern int SetRLimit(int resource, ref RLimit limit);

    /// <summary>Descriptors open in this process now; 0 where there is no /proc to count them in.</summary>
    private static int OpenDescriptors()
    {
        try
        {
            return Directory.EnumerateFileSystemEntries("/proc/self/fd").Count();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>The soft limit on open files from /proc/self/limits; null where there is none to read.</summary>
    private static long? OpenFileLimit()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/limits"))
            {
                if (line.StartsWith("Max open files", StringComparison.Ordinal))
                {
                    var fields = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    return fields.Length > 0 && long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var soft)
                        ? soft
                        : null;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not Linux, or no /proc: take the ceiling.
        }
        return null;
    }
}
