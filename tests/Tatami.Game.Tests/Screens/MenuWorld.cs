using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.Storage;
using Tatami.Engine.Time;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Screens;

/// <summary>
/// The whole game started headless through the same composition the desktop uses, with the career up
/// (energy, achievements, balance data). Screens shown are recorded in <see cref="Shown"/>.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public readonly HeadlessGame Game = new();
    public readonly List<string> Shown = [];

    public MenuWorld()
    {
        Assert.True(Game.Prepared);
        Assert.True(Game.RunUntil(() => BattleLauncher.energySystem is not null));
        Assert.True(Game.RunUntilScreen(ScreenKind.MainMenu));
        FightingFramework.OnScreenShown.Add(name => Shown.Add(name));
    }

    public EnergySystem Energy => BattleLauncher.energySystem!;

    public ISettingsStore Store => Game.Store;

    public Tatami.Engine.Core.EngineHost Engine => Game.Engine;

    public FightingConfig Config => FightingFramework.Config;

    public T Show<T>(string name) where T : class
    {
        Assert.True(FightingFramework.ShowScreen(name, 0f));
        Engine.RunFrames(2);
        CanvasRenderer.Render(new DrawList());
        return FightingFramework.CurrentScreenObject!.GetComponent<T>()!;
    }

    public ArenaMainMenuScreen Menu() => Show<ArenaMainMenuScreen>(ScreenKind.MainMenu);

    /// <summary>Runs frames for <paramref name="seconds"/> of (manual) real time.</summary>
    public void Wait(double seconds) => Engine.RunFor(seconds);

    public static T Named<T>(GameObject root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(true).First(c => c.gameObject.name == name);

    public void Dispose() => Game.Dispose();
}
