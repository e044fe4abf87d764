using Tatami.Desktop.Gallery;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Screens;

namespace Tatami.Desktop;

/// <summary>
/// The fighting framework's scene: loads the fighters, stages, flags and sounds, puts the framework's
/// screens under one canvas and shows the minimal menu, or starts a quick fight at once with --quick-fight
/// (--autoplay lets the computer play fighter 1 too).
/// </summary>
public static class FightingScenes
{
    /// <summary>Name of the scene.</summary>
    public const string Name = "Fighting";

    private static Task<ContentSet>? _content;

    /// <summary>
    /// Starts reading the fighting content and synthesising the sounds on pool threads, before the window
    /// opens: opening it takes long enough that both are usually ready when the scene is built.
    /// </summary>
    public static void Prepare(CommandLine options)
    {
        if (options.AssetsDirectory is not null) FightingAssets.AssetsRoot = options.AssetsDirectory;
        _content ??= Task.Run(() => FightingContent.Read(FightingAssets.FindDirectory()));
        SoundBank.Prepare();
    }

    /// <summary>The exit code of a quick fight whose fighting content could not be loaded.</summary>
    public const int ContentExitCode = 5;

    /// <summary>True once a --quick-fight run was ended because the fighting content could not be loaded.</summary>
    public static bool QuickFightRefused { get; private set; }

    /// <summary>Registers the scene (the desktop calls it once at start-up).</summary>
    public static void Register(CommandLine options)
    {
        if (SceneManager.IndexOf(Name) < 0) SceneManager.Register(Name, _ => Build(options));
    }

    private static void Build(CommandLine options)
    {
        var config = FightingFramework.Config;
        try
        {
            if (options.AssetsDirectory is not null) FightingAssets.AssetsRoot = options.AssetsDirectory;
            var fighting = FightingAssets.FindDirectory();
            // The wait is for a read begun before the window opened; it is over before the first frame.
            if (config.characters.Count == 0) FightingContent.LoadInto(config, _content?.GetAwaiter().GetResult() ?? FightingContent.Read(fighting));
            FightingContent.LoadFault = null;
            FlagBook.Load(Path.Combine(Path.GetDirectoryName(fighting)!, "game", "countries.json"));
        }
        catch (FightingContentException e)
        {
            // The menu shows the fault beside its greyed-out fight buttons; the log gets the same words.
            FightingContent.LoadFault = e;
            Log.Error("Fighting: the content could not be read: " + FightingContent.Describe(e));
        }
        SoundBank.Load();

        if (EventSystem.current is null)
        {
            var events = new GameObject("EventSystem");
            events.AddComponent<EventSystem>();
            GameObject.DontDestroyOnLoad(events);
        }
        FightingFramework.CanvasFactory ??= () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            return canvas;
        };
        DefaultScreens.Register(FightingFramework.Screens);
        FightingFramework.Autoplay = options.Autoplay;
        MainMenuScreen.QuitAction ??= Tatami.Engine.Device.Application.Quit;
        DefaultMainMenuScreen.GalleryAction ??= () =>
        {
            FightingFramework.Canvas.SetActive(false);
            // Escape on the page comes back here: this scene is built afresh and shows the menu.
            GalleryScene.BackAction = () => SceneManager.LoadScene(Name);
            SceneManager.LoadScene(GalleryScene.Name);
        };
        // The screens' canvas is kept across scenes; the gallery hides it while it is shown.
        FightingFramework.Canvas.SetActive(true);

        if (options.QuickFight && FightingContent.LoadFault is not null)
        {
            // Nothing to fight with: the run ends (its fault is logged above) rather than waiting on a menu.
            Log.Error($"--quick-fight: no fight can start without the fighting content; reinstall the game or check the file (exit code {ContentExitCode})");
            QuickFightRefused = true;
            Tatami.Engine.Device.Application.Quit();
            return;
        }
        if (options.QuickFight && QuickFight.Start()) return;
        FightingFramework.ShowScreen(ScreenKind.MainMenu, 0f);
    }
}
