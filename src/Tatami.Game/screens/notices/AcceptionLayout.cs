using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;

namespace Tatami.Game.Screens;

/// <summary>
/// The acceptance overlay's objects: a veil and a panel that says the choice was taken, with OK to close it.
/// The overlay toggles open and close it (<c>TimerAds.Acception</c>); the game itself never asks for it.
/// </summary>
public static class AcceptionLayout
{
    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<AcceptionScreen>("AcceptionScreen", out _);
        ui.Veil(0.72f);
        var panel = ui.In(ui.Panel("Panel", Place.Centre(900, 360)));
        panel.Label("Text", Localizator.GetString("acception_text"), Place.At(60, 60, 780, 140), Theme.Lead.Aligned(TextAnchor.MiddleCenter));
        var ok = panel.MenuButton("Ok", Localizator.GetString("button_ok"), MenuIcon.Play, Place.At(270, 220, 360, 100),
            static () => FightingFramework.CloseOverlay(GameScreens.Acceptance));
        Navigation.Column(ok);
        return ui.Parent;
    }
}
