using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Screens;
using Tatami.Game.Ads;
using Tatami.Game.Progress;

namespace Tatami.Game.Tests.Progress;

/// <summary>What the game's start-up gives the career rules: energy configuration, screens, fighters, stages, balance data.</summary>
internal static class CareerSetup
{
    public const string Energy = "{\"offers\":{\"config\":{\"Energy\":{\"AddEnergy\":1,\"SpendEnergy\":1,\"TimerInMinutes\":5}}}}";

    /// <summary>Every screen and overlay not registered yet builds an empty object, so each opener can be seen on <see cref="FightingFramework.OnScreenShown"/>.</summary>
    public static void RegisterScreens()
    {
        foreach (var name in ScreenKind.All.Concat(GameScreens.FullScreens))
            FightingFramework.Screens.RegisterDefault(name, name == ScreenKind.Pause ? ScreenMode.Overlay : ScreenMode.FullScreen, () => new GameObject(name + " screen"));
        foreach (var name in GameScreens.Overlays)
            FightingFramework.Screens.RegisterDefault(name, ScreenMode.Overlay, () => new GameObject(name + " screen"));
    }

    /// <summary>Two player fighters, eight rivals, four stages and three tournament names; the shipped balance data.</summary>
    public static void SmallRoster(FightingConfig c)
    {
        c.yourCharacters = [Fighters.Player("Hero"), Fighters.Player("Second")];
        c.characters = Enumerable.Range(0, 8).Select(i => Fighters.Bot("Rival" + i)).ToList();
        c.tutorialCharacters = [Fighters.Bot("Dummy")];
        c.stages = Enumerable.Range(0, 4).Select(i => new StageInfo { stageName = "Stage" + i }).ToList();
        c.languages = [new LanguageInfo { tournamentName = ["Dojo Cup", "Harbour Open", "Skyline Masters"] }];
        c.player1Character = c.yourCharacters[0];
        c.player2Character = c.characters[0];
    }

    /// <summary>
    /// The career on a fresh launch: the energy configuration in effect, every screen a recorded stand-in, the
    /// small roster (unless told otherwise), then the game's own career stage on the shipped balance data.
    /// </summary>
    public static void Start(FightingConfig c, bool smallRoster = true)
    {
        GCCconfigsHandler.UseConfiguration(Energy);
        RegisterScreens();
        if (smallRoster) SmallRoster(c);
        Tatami.Game.Services.ServiceEnvironment.AssetsFolder = RepoFiles.Assets;
        Tatami.Game.Services.GameStartup.Career();
    }
}
