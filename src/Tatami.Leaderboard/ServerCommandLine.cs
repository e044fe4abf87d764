/*
 * Turns the standalone server's arguments into one record, or into null with a message saying what
 * is wrong. Parse walks the arguments once, collecting into locals that start at the defaults,
 * then checks the options that exclude or need one another, and only then builds the record.
 * DefaultDatabasePath supplies the file when --db is absent. Values such as addresses and paths
 * are passed on unchecked.
 */
using System.Globalization;

namespace Tatami.Leaderboard;

/// <summary>The standalone server's command line.</summary>
public sealed record ServerCommandLine(string Urls, string DatabasePath, string? ConfigPath, int Rivals, bool Drift, bool ShowHelp,
    bool Quiet = false)
{
    public const string Usage = """
        usage: Tatami.Leaderboard [--urls URL] [--db FILE | --redis CONFIG [--redis-prefix TEXT] [--redis-volatile]]
                                  [--config FILE] [--rivals N] [--no-drift] [--quiet] [--max-connections N]
                                  [--max-connections-per-address N] [--creates-per-secret N] [--creates-per-address N]
          --urls URL               where to listen (default http://127.0.0.1:5080; port 0 picks a free one)
          --db FILE                the SQLite table (default leaderboard.db in the Tatami data folder)
          --redis CONFIG           keep the table in this Redis instead (for example 127.0.0.1:6379);
                                   servers on one Redis and prefix share one table
          --redis-prefix TEXT      the prefix of the table's Redis keys (default {tatami}:)
          --redis-volatile         start even on a Redis without an append-only file, whose crash
                                   loses the table (records and owners); refused without it
          --config FILE            the configuration document answered to get-config
                                   (default assets/default_storage_config.json)
          --rivals N               computer rivals on a new table (default 200)
          --no-drift               keep the rivals' ratings still
          --quiet                  log warnings and errors only, no line per request
          --max-connections N      open connections at most (default: below the open-file limit, at most 10000)
          --max-connections-per-address N
                                   open connections one address (an IPv6 /64, all of loopback) may hold
                                   (default 256); past it its oldest idle one is closed
          --creates-per-secret N   new records one installation may create per hour (default 10)
          --creates-per-address N  new records one client address may create per hour (default 1000)
        """;

    /// <summary>
    /// When this is set, DatabasePath still holds the default file's path, since Parse fills it in
    /// either way; test this property to learn which store was asked for.
    /// </summary>
    public string? Redis { get; init; }

    public string? RedisPrefix { get; init; }

    public int? MaxConnections { get; init; }

    public int? MaxConnectionsPerAddress { get; init; }

    public bool RedisVolatile { get; init; }

    public int? CreatesPerSecret { get; init; }

    public int? CreatesPerAddress { get; init; }

    /// <summary>
    /// Options that consume the next argument. A new one needs an entry here and a case in Parse:
    /// without the entry it is refused as unknown, without the case it ends in the default branch's
    /// message about numbers.
    /// </summary>
    private static readonly string[] Valued =
        ["--urls", "--db", "--config", "--rivals", "--redis", "--redis-prefix", "--max-connections", "--max-connections-per-address",
            "--creates-per-secret", "--creates-per-address"];

    /// <summary>
    /// Null means refusal, with the reason in problem, which is otherwise empty. The first mistake
    /// from left to right ends the parse, and a repeated option keeps its last value.
    /// </summary>
    public static ServerCommandLine? Parse(IReadOnlyList<string> args, out string problem)
    {
        var urls = "http://127.0.0.1:5080";
        string? db = null;
        string? config = null;
        var rivals = 200;
        var drift = true;
        var quiet = false;
        string? redis = null;
        string? prefix = null;
        int? maxConnections = null;
        int? perAddressConnections = null;
        var redisVolatile = false;
        int? perSecret = null;
        int? perAddress = null;
        problem = "";
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--help" or "-h")
            {
                // Returns before the checks below the loop and without working out a database
                // path. "--help --bogus" therefore gives help, while "--bogus --help" is refused.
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
            if (name == "--redis-volatile")
            {
                redisVolatile = true;
                continue;
            }
            if (Array.IndexOf(Valued, name) < 0)
            {
                problem = $"unknown option {name}";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                problem = $"{name} needs a value";
                return null;
            }
            // Steps onto the value, so that the loop's own increment lands on the next option:
            // with --db at index 0, the value is index 1 and the next name index 2.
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
                case "--redis":
                    redis = value;
                    break;
                case "--redis-prefix":
                    prefix = value;
                    break;
                // NumberStyles.None takes bare digits only: 0 passes, while -1, +5, 1,000 and
                // anything above 2147483647 fail the guard and drop to the unguarded --rivals case
                // below.
                case "--rivals" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count):
                    rivals = count;
                    break;
                // The inner switch is used for its assignments and its result is discarded. Its
                // last arm can only mean --creates-per-address, the one name of this case not
                // listed above it.
                case "--max-connections" or "--max-connections-per-address" or "--creates-per-secret" or "--creates-per-address"
                    when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var limit) && limit > 0:
                    _ = name switch
                    {
                        "--max-connections" => maxConnections = limit,
                        "--max-connections-per-address" => perAddressConnections = limit,
                        "--creates-per-secret" => perSecret = limit,
                        _ => perAddress = limit,
                    };
                    break;
                case "--rivals":
                    problem = $"--rivals needs a whole number, not {value}";
                    return null;
                // Only the four limit options get here, with 0 or something other than an in-range
                // run of digits; other names were refused earlier or have a case that catches
                // them.
                default:
                    problem = $"{name} needs a positive whole number, not {value}";
                    return null;
            }
        }
        // Works because db stays null until the record is built; giving it its default earlier
        // would make each use of --redis look like a conflict.
        if (redis is not null && db is not null)
        {
            problem = "--db and --redis name two tables; give one";
            return null;
        }
        if (redisVolatile && redis is null)
        {
            problem = "--redis-volatile is about a Redis; give --redis too";
            return null;
        }
        return new ServerCommandLine(urls, db ?? DefaultDatabasePath(), config, rivals, drift, ShowHelp: false, quiet)
        {
            Redis = redis,
            RedisPrefix = prefix,
            MaxConnections = maxConnections,
            MaxConnectionsPerAddress = perAddressConnections,
            RedisVolatile = redisVolatile,
            CreatesPerSecret = perSecret,
            CreatesPerAddress = perAddress,
        };
    }

    /// <summary>The same data folder the game uses: TATAMI_DATA_DIR, else $XDG_DATA_HOME/Tatami, else
    /// ~/.local/share/Tatami.</summary>
    public static string DefaultDatabasePath()
    {
        // An empty variable counts as unset. TATAMI_DATA_DIR=/data gives /data/leaderboard.db,
        // while XDG_DATA_HOME=/data alone gives /data/Tatami/leaderboard.db.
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
