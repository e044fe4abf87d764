using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Engine.Storage;
using Tatami.Game.Ads;
using Tatami.Game.Progress;
using Tatami.Game.Services;

namespace Tatami.Desktop;

/// <summary>
/// The career's part of the desktop start-up: the player's saves are opened before anything reads a
/// setting, and once the fighting framework's scene is up and the remote configuration is in effect (it
/// carries the energy amounts) the balance data is loaded and the battle launcher creates its two
/// services (achievements, then energy). Nothing here asks for the configuration itself: the start-up
/// that knows the configuration server's address does.
/// </summary>
public static class CareerStartup
{
    /// <summary>Opens "settings.db" in the user's data folder as the settings store (in memory if it cannot be opened).</summary>
    public static void OpenSaves() => Settings.UseFile();

    /// <summary>
    /// Closes the saves at the end of the run, once nothing runs that could still write. Every write was
    /// durable already; closing folds SQLite's write-ahead log into "settings.db", so that file alone holds
    /// the whole record (a player who copies it elsewhere takes everything).
    /// </summary>
    public static void CloseSaves()
    {
        if (Settings.Store is IDisposable file) file.Dispose();
    }

    /// <summary>Waits for the fighting framework's scene.</summary>
    public static void Register(CommandLine options)
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        SceneManager.sceneLoaded += OnSceneLoaded;
        // Quick fights too speak the player's language, so this does not wait for the career.
        BattleScreenAdditions.Attach();
        // The game's menu, options and achievements replace the framework's defaults before the first scene.
        Tatami.Game.Screens.MenuScreens.Register(Tatami.Fighting.Config.FightingFramework.Screens);
        // Tournament and character selection, the bracket or ladder, and the tournament result overlay.
        Tatami.Game.Screens.TournamentScreens.Register(Tatami.Fighting.Config.FightingFramework.Screens);
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (scene.name != FightingScenes.Name) return;
        GCCconfigsHandler.isConfigsLoaded(StartCareer);
    }

    private static void StartCareer()
    {
        if (BattleLauncher.energySystem is not null) return;
        try
        {
            GI.Load(ServiceEnvironment.AssetsFolder).Initialize();
        }
        catch (InvalidDataException e)
        {
            // Without balance data every characteristic reads as the neutral 1; the game still runs.
            Log.Exception(e, "Career: the balance data could not be loaded");
        }
        BattleLauncher.FrameworkStarted();
    }
}
