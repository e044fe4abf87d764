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
/// A fresh launch with the career up (energy, achievements, balance data), every screen registered as an
/// empty stand-in except the menu's own (main menu, options, achievements), an event system and a canvas.
/// Screens shown are recorded in <see cref="Shown"/>.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public readonly ProgressWorld World = new();
    public readonly List<string> Shown = [];

    public MenuWorld()
    {
        ServiceEnvironment.AssetsFolder = RepoFiles.Assets;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        FightingFramework.CanvasFactory = () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            return canvas;
        };
        CareerSetup.Start(World.Config);
        MenuScreens.Register(FightingFramework.Screens);
        FightingFramework.OnScreenShown.Add(name => Shown.Add(name));
    }

    public EnergySystem Energy => BattleLauncher.energySystem!;

    public T Show<T>(string name) where T : class
    {
        Assert.True(FightingFramework.ShowScreen(name, 0f));
        World.Host.RunFrames(2);
        CanvasRenderer.Render(new DrawList());
        return FightingFramework.CurrentScreenObject!.GetComponent<T>()!;
    }

    public ArenaMainMenuScreen Menu() => Show<ArenaMainMenuScreen>(ScreenKind.MainMenu);

    /// <summary>Runs frames for <paramref name="seconds"/> of (manual) real time.</summary>
    public void Wait(double seconds) => World.Host.RunFor(seconds);

    public static T Named<T>(GameObject root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(true).First(c => c.gameObject.name == name);

    public void Dispose()
    {
        FightingFramework.CanvasFactory = null;
        World.Dispose();
    }
}
