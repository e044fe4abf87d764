using Tatami.Engine.Core;
using Tatami.Engine.Diagnostics;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Engine.Storage;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Screens;
using Tatami.Game.Ads;
using Tatami.Game.Progress;
using Tatami.Game.Screens;

namespace Tatami.Game.Services;

// The game's scene: content, sounds, event system, canvas, screens; then the career once it is up.
public sealed partial class GameStartup
{
    /// <summary>True once a quick fight was refused because the fighting content could not be loaded.</summary>
    public bool QuickFightRefused { get; private set; }

    private void RegisterScenes()
    {
        // The scenes' builds read the running composition, so a second start-up in the process (tests) builds its own.
        if (SceneManager.IndexOf(FirstSceneName) < 0) SceneManager.Register(FirstSceneName, _ => BuildFirstScene());
        if (SceneManager.IndexOf(LoaderSceneName) < 0) SceneManager.Register(LoaderSceneName, _ => BuildLoaderScene());
        if (SceneManager.IndexOf(SceneName) < 0) SceneManager.Register(SceneName, _ => Current?.BuildScene());
        // The build's order: the chain's "next scene" is build index 1.
        SceneManager.SetBuildOrder(FirstSceneName, LoaderSceneName, SceneName);
        SceneManager.sceneLoaded -= OnSceneLoaded;
        SceneManager.sceneLoaded += OnSceneLoaded;
        // Quick fights too speak the player's language, so this does not wait for the career.
        BattleScreenAdditions.Attach();
        BattleScreenWindows.Attach();
    }

    private void BuildScene()
    {
        // The stages of the game's scene, in their order; a run asked to stop earlier stops after its stage.
        if (!Run(GameStage.Texts, Texts)) return;
        if (!Run(GameStage.Services, Services)) return;
        if (!Run(GameStage.Content, Content)) return;
        if (!Run(GameStage.Screens, Screens)) return;
        Run(GameStage.Menu, Menu);
    }

    /// <summary>Runs <paramref name="stage"/> when this run goes that far; false when it stops before it.</summary>
    private bool Run(GameStage stage, Action step)
    {
        if (stage > _until) return false;
        step();
        Reached = stage;
        return true;
    }

    private static void Texts()
    {
        // The loader scene started the string table; the framework's screens read it from here on.
        StartLocalization();
        StartupTrace.Mark("string table");
    }

    private void Services()
    {
        // The services are ready and the texts in place: the remote configuration is asked for now, so a
        // configuration already at hand is in effect before the menu's scene reports itself loaded.
        ConnectLeaderboard();
    }

    private void Content()
    {
        try
        {
            LoadFightingContent(_content);
        }
        catch (FightingContentException e)
        {
            // The menu shows the fault beside its greyed-out fight buttons; the log gets the same words.
            FightingContent.LoadFault = e;
            Log.Error("Fighting: the content could not be read: " + FightingContent.Describe(e));
        }
        StartupTrace.Mark("fighting content loaded");
        SoundBank.Load();
        StartupTrace.Mark("sounds loaded");
    }

    /// <summary>
    /// The content stage's loading, for the stage and for pages that show content without the game (the
    /// gallery): the fighters, stages and moves into the framework's configuration unless it has fighters
    /// already (from <paramref name="begun"/> when that read is over, else read now), then the countries'
    /// flags. Throws <see cref="FightingContentException"/> when the content cannot be read.
    /// </summary>
    public static void LoadFightingContent(Task<ContentSet>? begun = null)
    {
        var config = FightingFramework.Config;
        var fighting = FightingAssets.FindDirectory();
        // The read begun before the window opened is over by the first frame; if not, it is read here rather
        // than waited for.
        if (config.characters.Count == 0)
            FightingContent.LoadInto(config, begun is { IsCompleted: true } read ? TaskResults.Of(read) : FightingContent.Read(fighting));
        FightingContent.LoadFault = null;
        FlagBook.Load(Path.Combine(Path.GetDirectoryName(fighting)!, "game", "countries.json"));
    }

    private void Screens()
    {
        if (EventSystem.current is null)
        {
            var events = new GameObject("EventSystem");
            events.AddComponent<EventSystem>();
            GameObject.DontDestroyOnLoad(events);
        }
        FightingFramework.CanvasFactory ??= static () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            return canvas;
        };
        MainMenuScreen.QuitAction = Options.Quit;
        // Every area registers its screens; nothing runs yet.
        GameScreenSet.Register(FightingFramework.Screens);
        Tatami.Game.Ads.House.HouseScreens.Register(FightingFramework.Screens);
        GDPRController.DesktopConsentBridge.RegisterWindow();
        DefaultScreens.Register(FightingFramework.Screens);
        // What the screens need running: the in-battle refill pop-up's hook, the leaderboard's services, the
        // game's own windows, banner and rewarded reel.
        BattleRefill.Attach();
        Tatami.Game.Leaderboard.LeaderboardManager.Start();
        Tatami.Game.Ads.House.BattleReel.Install();
        Tatami.Game.Online.ReplayLibrary.Folder = Options.ReplayFolder;
        Tatami.Game.Online.ReplayLibrary.Install();
        Tatami.Game.Ads.House.GameWindows.Install();
        TuvNetworkReachability.NoInternetNotice.Install();
        // The screens' canvas is kept across scenes; another scene (the gallery) hides it while it is shown.
        FightingFramework.Canvas.SetActive(true);
    }

    private void Menu()
    {
        if (Options.QuickFight && FightingContent.LoadFault is not null)
        {
            // Nothing to fight with: the run ends (its fault is logged above) rather than waiting on a menu.
            Log.Error($"--quick-fight: no fight can start without the fighting content; reinstall the game or check the file (exit code {ContentExitCode})");
            QuickFightRefused = true;
            ExitCode = ContentExitCode;
            Tatami.Engine.Device.Application.Quit();
            return;
        }
        QuickFight.Opponent = Options.Opponent;
        // The quick fight starts ahead of the career's hooks; it is prepared as the menu's random fight.
        QuickFight.Preparing = BattleLauncher.PrepareQuickFight;
        if (Options.QuickFight && QuickFight.Start()) return;
        if (Options.Versus && FightingContent.LoadFault is null && FightingFramework.StartVersus()) return;
        if (StartOnlineOrReplay()) return;
        StartupTrace.Mark("screens registered");
        FightingFramework.ShowScreen(ScreenKind.MainMenu, 0f);
        StartupTrace.Mark("main menu shown");
    }

    // The saves notice is the main menu's: at start, whenever the menu comes back, and at once when a save
    // fails while the menu is up (the leaderboard's table is opened in the background).
    private static void WatchSaves()
    {
        ScreenHost.OnShown.Remove(OnScreenShown);
        ScreenHost.OnShown.Add(OnScreenShown);
        SaveProblems.Reported.Remove(OnSaveProblem);
        SaveProblems.Reported.Add(OnSaveProblem);
    }

    private static void UnwatchSaves()
    {
        ScreenHost.OnShown.Remove(OnScreenShown);
        SaveProblems.Reported.Remove(OnSaveProblem);
    }

    private static void OnScreenShown(string name)
    {
        if (name != ScreenKind.MainMenu) return;
        // A problem with the saves comes first; the new-tournament notice waits for the next visit then.
        if (!SavesNoticeScreen.ShowPending()) NotificationScreen.ShowPending();
    }

    private static void OnSaveProblem(SaveProblem problem)
    {
        MainThreadDispatcher.Current.Post(() =>
        {
            if (ScreenHost.Current == ScreenKind.MainMenu) SavesNoticeScreen.ShowPending();
        });
    }

    /// <summary>The entries the game adds to the menu: the gallery when the host has one.</summary>
    public IReadOnlyList<MenuEntry> MenuEntries()
    {
        var entries = new List<MenuEntry>();
        if (FightingContent.LoadFault is null)
            entries.Add(new MenuEntry(OnlineScreens.VersusOnline, FrameworkTexts.Get("menu_versus_online", "Versus online"), MenuIcon.Fist,
                () => FightingFramework.ShowScreen(OnlineScreens.VersusOnline)));
        if (Options.OpenGallery is { } gallery)
            entries.Add(new MenuEntry("Gallery", FrameworkTexts.Get("menu_gallery", "Gallery"), MenuIcon.Gallery, gallery));
        return entries;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        // The start-up chain's scenes come before the screens exist; they have nothing to hide.
        if (scene.name is FirstSceneName or LoaderSceneName) return;
        if (scene.name != SceneName)
        {
            // Another scene (the gallery) has the screen to itself until the game's scene comes back.
            if (Current is { Reached: >= GameStage.Screens }) FightingFramework.Canvas.SetActive(false);
            return;
        }
        if (Current is null || Current._until >= GameStage.Career) GCCconfigsHandler.isConfigsLoaded(StartCareer);
    }

    private static void StartCareer()
    {
        if (BattleLauncher.energySystem is not null) return;
        Career();
        if (Current is { } current) current.Reached = GameStage.Career;
    }

    /// <summary>
    /// The career stage: the balance data from the assets (each characteristic reads as the neutral 1 without
    /// it), then the launcher's services and hooks. Needs the configuration in effect and the fighters loaded.
    /// </summary>
    public static void Career()
    {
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
