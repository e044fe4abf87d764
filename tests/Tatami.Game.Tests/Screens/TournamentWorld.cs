using Tatami.Engine.Events;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Services;
using Tatami.Game.Tests.Progress;

namespace Tatami.Game.Tests.Screens;

/// <summary>
/// A fresh launch with the career up and the real tournament screens, character and tournament selection and
/// the result overlay registered (everything else an empty stand-in), the shipped fighters, an event system and
/// a canvas. Screens shown are recorded in <see cref="Shown"/>.
/// </summary>
internal sealed class TournamentWorld : IDisposable
{
    public readonly ProgressWorld World = new();
    public readonly List<string> Shown = [];

    public TournamentWorld(bool shippedFighters = true)
    {
        ServiceEnvironment.AssetsFolder = RepoFiles.Assets;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        FightingFramework.CanvasFactory = () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            return canvas;
        };
        if (shippedFighters) Tatami.Fighting.Content.FightingContent.LoadInto(World.Config);
        CareerSetup.Start(World.Config, smallRoster: !shippedFighters);
        World.Config.screenFadeTime = 0f;
        TournamentScreens.Register(FightingFramework.Screens);
        FightingFramework.OnScreenShown.Add(name => Shown.Add(name));
    }

    public FightingConfig Config => World.Config;

    public EnergySystem Energy => BattleLauncher.energySystem!;

    public bool BattleStarted => Shown.Contains(ScreenKind.Loading);

    /// <summary>Shows a full screen and runs two frames so every component has started.</summary>
    public T Show<T>(string name) where T : class
    {
        Assert.True(FightingFramework.ShowScreen(name, 0f));
        World.Host.RunFrames(2);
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

    public void Wait(double seconds) => World.Host.RunFor(seconds);

    /// <summary>Waits for the battle that was launched to begin, then ends it as the framework does.</summary>
    public void EndBattle(bool playerWins)
    {
        Assert.True(World.Host.RunUntil(() => FightingFramework.CurrentBattle is not null));
        var c = Config;
        if (playerWins) FightingFramework.OnGameEnd.Raise(c.player1Character!, c.player2Character!);
        else FightingFramework.OnGameEnd.Raise(c.player2Character!, c.player1Character!);
        World.Host.RunFrames(2);
    }

    public GameObject? Overlay(string name) => Tatami.Fighting.Screens.ScreenHost.OverlayObject(name);

    public void Dispose()
    {
        FightingFramework.CanvasFactory = null;
        World.Dispose();
    }
}
