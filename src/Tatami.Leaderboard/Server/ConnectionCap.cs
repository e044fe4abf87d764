using System.Globalization;

namespace Tatami.Leaderboard.Server;

/// <summary>The default cap on open connections: below the process's open-file limit, with room for the
/// table's files, the log and the runtime's own descriptors.</summary>
internal static class ConnectionCap
{
    public const int Reserved = 256;
    public const int Ceiling = 10_000;
    public const int Floor = 64;

    public static int Default() => FromLimit(OpenFileLimit());

    internal static int FromLimit(long? openFiles) =>
        openFiles is { } limit ? (int)Math.Clamp(limit - Reserved, Floor, Ceiling) : Ceiling;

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
