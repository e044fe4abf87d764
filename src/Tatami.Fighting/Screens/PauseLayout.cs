using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>The pause overlay's objects: a veil over the battle and a panel with resume and leave.</summary>
public static class PauseLayout
{
    /// <summary>Builds the default pause overlay.</summary>
    public static GameObject Build() => Build<PauseScreen>();

    /// <summary>Builds the pause overlay with the game's own screen class.</summary>
    public static GameObject Build<T>() where T : PauseScreen, new()
    {
        var ui = UiBuilder.Screen<T>("PauseScreen", out var screen);
        ui.Veil(0.72f);
        ui.Panel("Panel", Place.At(660, 250, 600, 560));
        ui.Label("Title", FrameworkTexts.Get("pause_title", "Paused"), Place.At(660, 290, 600, 100), Theme.Title);
        ui.Label("Hint", FrameworkTexts.Get("pause_hint", "The battle waits for you"), Place.At(660, 390, 600, 50),
            Theme.Secondary.Aligned(TextAnchor.MiddleCenter));
        var resume = ui.MenuButton("Resume", FrameworkTexts.Get("pause_resume", "Resume"), MenuIcon.Play, Place.At(740, 480, 440, 100), screen.Resume);
        var leave = ui.MenuButton("Leave", FrameworkTexts.Get("pause_leave", "Leave"), MenuIcon.Door, Place.At(740, 610, 440, 100), screen.Leave);
        Navigation.Column(resume, leave);
        return ui.Parent;
    }
}
