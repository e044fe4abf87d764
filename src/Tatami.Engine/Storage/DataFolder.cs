namespace Tatami.Engine.Storage;

/// <summary>
/// The user's data folder (settings, logs, analytics lines, the embedded leaderboard's database):
/// <c>$TATAMI_DATA_DIR</c> when set, else <c>$XDG_DATA_HOME/Tatami</c>, else <c>~/.local/share/Tatami</c>.
/// Read from the environment each time, so a test can point it at a temporary folder.
/// </summary>
public static class DataFolder
{
    /// <summary>The folder's full path (not created by reading it).</summary>
    public static string Path
    {
        get
        {
            string? own = Environment.GetEnvironmentVariable("TATAMI_DATA_DIR");
            if (!string.IsNullOrWhiteSpace(own)) return System.IO.Path.GetFullPath(own);
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative XDG_DATA_HOME is invalid by the base-directory rules and is ignored.
            if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
                return System.IO.Path.Combine(xdg, "Tatami");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return System.IO.Path.Combine(home, ".local", "share", "Tatami");
        }
    }

    /// <summary>The folder's path, created if missing.</summary>
    public static string Ensure()
    {
        string p = Path;
        Directory.CreateDirectory(p);
        return p;
    }

    /// <summary>A file inside the folder (the folder is created; the file is not).</summary>
    public static string File(string name) => System.IO.Path.Combine(Ensure(), name);
}
