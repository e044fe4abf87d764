using System.Globalization;

namespace Tatami.Leaderboard;

/// <summary>The standalone server's command line.</summary>
public sealed record ServerCommandLine(string Urls, string DatabasePath, string? ConfigPath, int Rivals, bool Drift, bool ShowHelp,
    bool Quiet = false)
{
    public const string Usage = """
        usage: Tatami.Leaderboard [--urls URL] [--db FILE] [--config FILE] [--rivals N] [--no-drift] [--quiet]
          --urls URL     where to listen (default http://127.0.0.1:5080; port 0 picks a free one)
          --db FILE      the SQLite table (default leaderboard.db in the Tatami data folder)
          --config FILE  the configuration document answered to get-config
                         (default assets/default_storage_config.json)
          --rivals N     computer rivals on a new table (default 200)
          --no-drift     keep the rivals' ratings still
          --quiet        log warnings and errors only, no line per request
        """;

    public static ServerCommandLine? Parse(IReadOnlyList<string> args, out string problem)
    {
        var urls = "http://127.0.0.1:5080";
        string? db = null;
        string? config = null;
        var rivals = 200;
        var drift = true;
        var quiet = false;
        problem = "";
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--help" or "-h")
            {
                return new ServerCommandLine(urls, "", null, rivals, drift, ShowHelp: true);
            }
            if (name == "--no-drift")
            {
                drift = false;
                continue;
            }
            if (name == "--quiet")
            {
                quiet = true;
                continue;
            }
            if (name is not ("--urls" or "--db" or "--config" or "--rivals"))
            {
                problem = $"unknown option {name}";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                problem = $"{name} needs a value";
                return null;
            }
            var value = args[++i];
            switch (name)
            {
                case "--urls":
                    urls = value;
                    break;
                case "--db":
                    db = value;
                    break;
                case "--config":
                    config = value;
                    break;
                case "--rivals" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count):
                    rivals = count;
                    break;
                default:
                    problem = $"--rivals needs a whole number, not {value}";
                    return null;
            }
        }
        return new ServerCommandLine(urls, db ?? DefaultDatabasePath(), config, rivals, drift, ShowHelp: false, quiet);
    }

    /// <summary>The same data folder the game uses: TATAMI_DATA_DIR, else $XDG_DATA_HOME/Tatami, else
    /// ~/.local/share/Tatami.</summary>
    public static string DefaultDatabasePath()
    {
        var folder = Environment.GetEnvironmentVariable("TATAMI_DATA_DIR");
        if (string.IsNullOrEmpty(folder))
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(xdg))
            {
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }
            folder = Path.Combine(xdg, "Tatami");
        }
        return Path.Combine(folder, "leaderboard.db");
    }
}
