using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;

namespace Tatami.Game.Screens;

/// <summary>The game's pause overlay: the framework's (resume, leave, the move list) with a refill button
/// under them, shown in rating battles, where fighter 1's health carries over.</summary>
public static class GamePauseLayout
{
    public static GameObject Build()
    {
        var root = Tatami.Fighting.Screens.PauseLayout.Build<PauseScreen>();
        var screen = root.GetComponent<PauseScreen>()!;
        var ui = new UiBuilder(root);
        var refill = ui.MenuButton("Refill", "+ " + Localizator.GetString("health"), MenuIcon.Play, Place.At(320, 680, 440, 100), screen.RefillHealth);
        screen.refillButton = refill;
        var buttons = root.GetComponentsInChildren<Button>(includeInactive: true);
        var resume = buttons.First(b => b.gameObject.name == "Resume");
        var leave = buttons.First(b => b.gameObject.name == "Leave");
        Navigation.Column(resume, leave, refill);
        return root;
    }
}
