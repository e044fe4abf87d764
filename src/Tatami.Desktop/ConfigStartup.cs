using Tatami.Engine.Device;
using Tatami.Engine.Logging;
using CustomCode;
using Tatami.Game.Ads;
using Tatami.Game.Localization;
using Tatami.Game.Services;
using TuvConfigsParser;

namespace Tatami.Desktop;

/// <summary>
/// Start-up of the configuration services on the desktop. <see cref="Run"/> reads and checks the build's
/// configuration files before any window opens, so a broken build ends with its message and exit code
/// <see cref="ExitCode"/> even without a display. Once an engine host runs, <see cref="StartServices"/>
/// starts the services and the remote configuration fetch, with a <see cref="ConfigLoadSpinner"/> in the corner of
/// the screen while it waits.
/// </summary>
public static class ConfigStartup
{
    /// <summary>The exit code of a build whose configuration files are missing or incomplete.</summary>
    public const int ExitCode = 3;

    private static readonly DesktopQuit Quit = new();

    /// <summary>
    /// Points the service layer at the assets folder, reads both configuration files and returns false
    /// (the fault already logged and printed) when the build must not run.
    /// </summary>
    /// <param name="assetsDirectory">The read-only assets folder (--assets); null for the default.</param>
    /// <param name="developmentRun">True for a development run (--dev).</param>
    /// <param name="language">A language name or culture (--language) that replaces the device language.</param>
    public static bool Run(string? assetsDirectory, bool developmentRun, string? language = null)
    {
        if (!Log.Sinks.Any(s => s is ConsoleLogSink)) Log.AddSink(new ConsoleLogSink());
        ServiceEnvironment.AssetsFolder = ResolveAssets(assetsDirectory);
        ServiceEnvironment.DevelopmentRun = developmentRun;
        ServiceEnvironment.Quit = Quit;
        if (!string.IsNullOrWhiteSpace(language))
        {
            var chosen = DeviceLanguages.FromName(language);
            ServiceEnvironment.DeviceLanguage = () => chosen;
        }
        // The language picked in the options counts unless this run was given one.
        LanguageChoice.ApplyStored(commandLineChose: !string.IsNullOrWhiteSpace(language));
        TuvParseJsonConfig.Create();
        if (Quit.Requested) return false;
        // From here on a fault (for example a late packaged read) ends the process at once.
        Quit.Armed = true;
        return true;
    }

    /// <summary>
    /// Brings the service layer up once an engine host runs: <see cref="StartLocalization"/> (when not done
    /// yet) and the one-time remote configuration load. A non-empty <paramref name="configServer"/> (the
    /// embedded or a chosen leaderboard server, which also answers "/api/v1/get-config") replaces the
    /// address of "app_config.json". Screens that read the configuration wait with
    /// <see cref="GCCconfigsHandler.isConfigsLoaded"/>.
    /// </summary>
    public static void StartServices(string? configServer = null)
    {
        if (!string.IsNullOrWhiteSpace(configServer)) GCCStaticData.MainDomainOverride = configServer.TrimEnd('/');
        StartLocalization();
        GCCconfigsHandler.GCCConfigs();
        // The menu stays live while the server is asked; a spinner in the corner says something is under way.
        ConfigLoadSpinner.ShowWhileLoading();
    }

    /// <summary>
    /// Raises the readiness signal (this build has no native bridges to wait for), fills the string table
    /// and gives it to the fighting framework's screens. Called before the first scene is built, so the first
    /// menu is already in the player's language; it needs no server. Only the first call counts.
    /// </summary>
    public static void StartLocalization()
    {
        OrvResourcesManager.RaiseInit();
        if (!Localizator.isInited) Localizator.Init();
        FrameworkLocalization.Bind();
    }

    /// <summary>The given folder; else "assets" next to the program; else the repository's assets folder.</summary>
    public static string ResolveAssets(string? assetsDirectory)
    {
        if (!string.IsNullOrWhiteSpace(assetsDirectory)) return Path.GetFullPath(assetsDirectory);
        string beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(dir.FullName, "Tatami.slnx")) && Directory.Exists(candidate)) return candidate;
        }
        return beside;
    }

    private sealed class DesktopQuit : IApplicationQuit
    {
        public bool Requested { get; private set; }

        public bool Armed { get; set; }

        public void Quit()
        {
            Requested = true;
            if (!Armed) return;
            Console.Out.Flush();
            Console.Error.Flush();
            Environment.Exit(ExitCode);
        }
    }
}
