using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Logging;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.Storage;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Services;
using Tatami.Game.Tests.Progress;

namespace Tatami.Game.Tests.Screens;

/// <summary>
/// The whole game started headless through the same composition the desktop uses, up to the main menu with
/// the career up (energy, achievements, balance data, the shipped fighters). Screens shown are recorded in
/// <see cref="Shown"/> and the log from then on in <see cref="Log"/>. <see cref="ForTournaments"/> runs on the
/// test energy configuration, without fades, with a recorded stand-in for every screen the game leaves to the
/// framework.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public readonly HeadlessGame Game;
    public readonly List<string> Shown = [];
    private readonly MemoryLogSink.Attached _log;

    public MenuWorld() : this(null)
    {
    }

    private MenuWorld(GameOptions? options, bool standIns = false)
    {
        Game = HeadlessGame.Until(GameStage.Career, options);
        Assert.True(Game.Prepared);
        Assert.True(Game.RunUntil(() => BattleLauncher.energySystem is not null));
        Assert.True(Game.RunUntilScreen(ScreenKind.MainMenu));
        if (standIns)
        {
            CareerSetup.RegisterScreens();
            Config.screenFadeTime = 0f;
        }
        _log = MemoryLogSink.Attach();
        FightingFramework.OnScreenShown.Add(name => Shown.Add(name));
    }

    /// <summary>The tournaments' world: the test energy configuration, no fades, stand-ins for the screens left to the framework.</summary>
    public static MenuWorld ForTournaments() => new(new GameOptions { Configuration = CareerSetup.Energy }, standIns: true);

    public EnergySystem Energy => BattleLauncher.energySystem!;

    public ISettingsStore Store => Game.Store;

    public EngineHost Engine => Game.Engine;

    public EngineHost Host => Game.Engine;

    public MemoryLogSink Log => _log.Sink;

    public FightingConfig Config => FightingFramework.Config;

    public bool BattleStarted => Shown.Contains(ScreenKind.Loading);

    /// <summary>Shows a full screen and runs two frames so every component has started.</summary>
    public T Show<T>(string name) where T : class
    {
        Assert.True(FightingFramework.ShowScreen(name, 0f));
        Engine.RunFrames(2);
        CanvasRenderer.Render(new DrawList());
        return FightingFramework.CurrentScreenObject!.GetComponent<T>()!;
    }

    public ArenaMainMenuScreen Menu() => Show<ArenaMainMenuScreen>(ScreenKind.MainMenu);

    /// <summary>Enters tournament <paramref name="t"/> in the given view and waits for the end timer.</summary>
    public T Tournament<T>(int t, int view) where T : TournamentScreen
    {
        TournamentViewSetting.Set(view);
        GameStats.SetTournamentNumber(t);
        GameStats.SetGameMode((Mode)t);
        var screen = Show<T>(ScreenKind.Tournament);
        Wait(2.0);
        return screen;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of (manual) real time.</summary>
    public void Wait(double seconds) => Engine.RunFor(seconds);

    /// <summary>Waits for the battle that was launched to begin, then ends it as the framework does.</summary>
    public void EndBattle(bool playerWins)
    {
        Assert.True(Host.RunUntil(() => FightingFramework.CurrentBattle is not null));
        var c = Config;
        if (playerWins) FightingFramework.OnGameEnd.Raise(c.player1Character!, c.player2Character!);
        else FightingFramework.OnGameEnd.Raise(c.player2Character!, c.player1Character!);
        Host.RunFrames(2);
    }

    public GameObject? Overlay(string name) => Tatami.Fighting.Screens.ScreenHost.OverlayObject(name);

    public static T Named<T>(GameObject root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(true).First(c => c.gameObject.name == name);

    public void Dispose()
    {
        _log.Dispose();
        Game.Dispose();
    }
}
