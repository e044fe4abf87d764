using Tatami.Desktop.Gallery;
using Tatami.Engine.Diagnostics;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Engine.Storage;
using Tatami.Game.Services;

namespace Tatami.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The wall clock from the first line on: the log stamps what comes before the window with real times too.
        Tatami.Engine.Timing.Time.Clock = new Tatami.Engine.Timing.SystemClock();
        StartupTrace.Mark("main");
        var options = CommandLine.Parse(args);
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Gallery) return RunGallery(options);

        EmbeddedLeaderboard? leaderboard = null;
        var game = new GameStartup(GameOptionsOf(options), new GameHost
        {
            ConfigurationQuit = new ExitOnFault(),
            // The engine only records URLs; the desktop opens them with the system's handler.
            OpenUrl = SystemUrlOpener.Open,
            // The embedded server starts on a pool thread when the game first needs it (the rating ladder, a
            // policy page, a lobby); until then its document, the shipped remote configuration, is in effect.
            // A server named on the command line is connected to at once and asked for the configuration.
            Leaderboard = () => (leaderboard = EmbeddedLeaderboard.Begin(options, ServiceEnvironment.AssetsFolder)).Address,
            LeaderboardEmbedded = options.LeaderboardUrl is null,
            LeaderboardOnDemand = options.LeaderboardUrl is null,
            // The log file is there before the saves are opened, so what happens to them is in it.
            LogSinks = LogSinks(),
        });
        // The game's configuration files are checked before the window opens.
        if (!game.Prepare()) return game.ExitCode;
        StartupTrace.Mark("prepared (saves, configuration files)");
        int code = new DesktopApp(options).Run(game.Start);
        leaderboard?.Stop();
        game.Stop();
        return code != 0 ? code : game.ExitCode;
    }

    /// <summary>The game's options from the command line, with the desktop's gallery and quit.</summary>
    public static GameOptions GameOptionsOf(CommandLine options) => new()
    {
        AssetsDirectory = options.AssetsDirectory,
        Autoplay = options.Autoplay,
        QuickFight = options.QuickFight,
        Versus = options.Versus,
        Opponent = options.Opponent,
        HostPort = options.HostPort,
        JoinAddress = options.JoinAddress,
        FrameDelay = options.FrameDelay,
        ReplayFile = options.ReplayFile,
        ReplayFolder = Path.Combine(DataFolder.Path, "replays"),
        Dev = options.Dev,
        Language = options.Language,
        OpenGallery = OpenGalleryFromGame,
        Quit = Tatami.Engine.Device.Application.Quit,
    };

    private static ILogSink[] LogSinks()
    {
        var sinks = new List<ILogSink> { new ConsoleLogSink() };
        try
        {
            sinks.Add(new FileLogSink(Path.Combine(DataFolder.Path, "logs", "tatami.log")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The window's start tries again and says why on the console.
        }
        return [.. sinks];
    }

    /// <summary>
    /// The gallery on its own (--gallery): the game composed up to its content (texts, configuration, fighters,
    /// flags, sounds) on saves of its own in memory, with the shipped remote configuration, analytics only
    /// logged and no leaderboard, so nothing reaches the player's saves or any server; then the gallery's page.
    /// </summary>
    private static int RunGallery(CommandLine options)
    {
        var game = new GameStartup(GameOptionsOf(options) with
        {
            Configuration = GameStartup.ShippedConfiguration(options.AssetsDirectory),
            OpenGallery = null,
        }, new GameHost
        {
            Settings = new InMemorySettingsStore(),
            ConfigurationQuit = new ExitOnFault(),
            Analytics = static () => new AnalyticsManager.MockBridge(),
            OpenUrl = SystemUrlOpener.Open,
            LogSinks = LogSinks(),
        });
        if (!game.Prepare()) return game.ExitCode;
        int code = new DesktopApp(options).Run(engine =>
        {
            game.Start(engine, GameStage.Content);
            if (options.GalleryPage == "fighters") ShowFighters();
            else ShowGallery();
        });
        game.Stop();
        return code != 0 ? code : game.ExitCode;
    }

    private static void ShowGallery()
    {
        GalleryScene.Register();
        SceneManager.LoadScene(GalleryScene.Name);
    }

    private static void ShowFighters()
    {
        FighterGalleryScene.Register();
        SceneManager.LoadScene(FighterGalleryScene.Name);
    }

    /// <summary>From the game's menu: the gallery's page, and Escape on it comes back to the game.</summary>
    private static void OpenGalleryFromGame()
    {
        GalleryScene.Visit(GameStartup.ReturnToGame);
    }

    /// <summary>A configuration fault found while the game runs ends the process with the configuration's exit code.</summary>
    private sealed class ExitOnFault : IApplicationQuit
    {
        public void Quit()
        {
            Console.Out.Flush();
            Console.Error.Flush();
            Environment.Exit(GameStartup.ConfigurationExitCode);
        }
    }
}
