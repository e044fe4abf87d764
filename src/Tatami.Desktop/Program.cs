using Tatami.Game.Services;
using Tatami.Desktop.Gallery;

namespace Tatami.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
        AnalyticsStartup.Use();
        if (!options.Gallery) CareerStartup.OpenSaves();
        // The game's configuration files are checked before the window opens; the gallery needs none of them.
        if (!options.Gallery && !ConfigStartup.Run(options.AssetsDirectory, options.Dev, options.Language)) return ConfigStartup.ExitCode;
        if (!options.Gallery) FightingScenes.Prepare(options);
        // The leaderboard server starts on a pool thread while the window opens (the gallery needs none).
        var leaderboard = options.Gallery ? null : EmbeddedLeaderboard.Begin(options, ServiceEnvironment.AssetsFolder);
        // Each layer adds its scenes here; the first registered is the game's start until a layer names one.
        int code = new DesktopApp(options)
            // The texts need no server: the first menu is built in the player's language.
            .AddScenes(_ => { if (!options.Gallery) ConfigStartup.StartLocalization(); })
            // The services start once the leaderboard's address is known (at once with --leaderboard URL, and
            // usually before the first frame for the embedded server), so the configuration is fetched from it.
            .AddScenes(_ => leaderboard?.ConnectOnMainLoop())
            .AddScenes(FightingScenes.Register)
            .AddScenes(CareerStartup.Register)
            .AddScenes(_ => GalleryScene.Register())
            .AddScenes(_ => FighterGalleryScene.Register())
            .Run();
        leaderboard?.Stop();
        if (!options.Gallery) CareerStartup.CloseSaves();
        return code == 0 && FightingScenes.QuickFightRefused ? FightingScenes.ContentExitCode : code;
    }
}
