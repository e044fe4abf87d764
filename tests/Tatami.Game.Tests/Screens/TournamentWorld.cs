using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Logging;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Services;
using Tatami.Game.Tests.Progress;

namespace Tatami.Game.Tests.Screens;

/// <summary>
/// The whole game composed headless through the desktop's own start-up, up to the main menu with the career
/// running (energy, achievements, balance data, the shipped fighters). Screens change without a fade, and
/// the screens shown are recorded in <see cref="Shown"/>.
/// </summary>
internal sealed class TournamentWorld : IDisposable
{
    private readonly HeadlessGame _game;
    private readonly MemoryLogSink.Attached _log;
    public readonly List<string> Shown = [];

    public TournamentWorld()
    {
        _game = new HeadlessGame(new GameOptions { Configuration = CareerSetup.Energy });
        Assert.True(_game.RunUntilScreen(ScreenKind.MainMenu));
        Assert.True(_game.RunUntil(() => BattleLauncher.energySystem is not null));
        CareerSetup.RegisterScreens();
        Config.screenFadeTime = 0f;
        _log = MemoryLogSink.Attach();
        FightingFramework.OnScreenShown.Add(name => Shown.Add(name));
    }

    public EngineHost Host => _game.Engine;

    public MemoryLogSink Log => _log.Sink;

    public FightingConfig Config => FightingFramework.Config;

    public EnergySystem Energy => BattleLauncher.energySystem!;

    public bool BattleStarted => Shown.Contains(ScreenKind.Loading);

    /// <summary>Shows a full screen and runs two frames so every component has started.</summary>
    public T Show<T>(string name) where T : class
    {
        Assert.True(FightingFramework.ShowScreen(name, 0f));
        Host.RunFrames(2);
        CanvasRenderer.Render(new DrawList());
        return FightingFramework.CurrentScreenObject!.GetComponent<T>()!;
    }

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

    public void Wait(double seconds) => Host.RunFor(seconds);

    /// <summary>Waits for the battle that was launched to begin, then ends it as the framework does.</summary>
    public void EndBattle(bool playerWins)
    {
        Assert.True(Host.RunUntil(() => FightingFramework.CurrentBattle is not null));
        var c = Config;
        if (playerWins) FightingFramework.OnGameEnd.Raise(c.player1Character!, c.player2Character!);
        else FightingFramework.OnGameEnd.Raise(c.player2Character!, c.player1Character!);
        Host.RunFrames(2);
    }

    public Tatami.Engine.Scenes.GameObject? Overlay(string name) => Tatami.Fighting.Screens.ScreenHost.OverlayObject(name);

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }
}
