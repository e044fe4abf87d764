using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>
/// The acceptance overlay's objects: a plain veil over the current screen, nothing of its own to press. The
/// overlay toggles open and close it (<c>TimerAds.Acception</c>); the game itself never asks for it.
/// </summary>
public static class AcceptionLayout
{
    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<AcceptionScreen>("AcceptionScreen", out _);
        ui.Veil(0.7f);
        return ui.Parent;
    }
}
