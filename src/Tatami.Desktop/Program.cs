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
        // Each layer adds its scenes here; the first registered is the game's start until a layer names one.
        return new DesktopApp(options)
            .AddScenes(o => { if (!o.Gallery) ConfigStartup.StartServices(o.LeaderboardUrl); })
            .AddScenes(FightingScenes.Register)
            .AddScenes(CareerStartup.Register)
            .AddScenes(_ => GalleryScene.Register())
            .Run();
    }
}
