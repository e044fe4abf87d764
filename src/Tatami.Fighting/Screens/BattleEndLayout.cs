using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>The win and lose screens' objects: a veil, the verdict drawing, continue and rematch.</summary>
public static class BattleEndLayout
{
    /// <summary>Builds the default win (or lose) screen.</summary>
    public static GameObject Build(bool won) => Build<BattleEndScreen>(won);

    /// <summary>Builds the win (or lose) screen with the game's own screen class.</summary>
    public static GameObject Build<T>(bool won) where T : BattleEndScreen, new()
    {
        var ui = UiBuilder.Screen<T>(won ? "WinScreen" : "LoseScreen", out var screen);
        screen.won = won;
        ui.Veil(0.6f);
        ui.Add<BattleEndScreen.VerdictGraphic>("Verdict", Place.Fill).won = won;
        var go = ui.MenuButton("Continue", FrameworkTexts.Get("button_continue", "Continue"), MenuIcon.Play, Place.At(1180, 620, 480, 100), screen.Continue);
        var again = ui.MenuButton("Rematch", FrameworkTexts.Get("button_rematch", "Rematch"), MenuIcon.Fist, Place.At(1180, 750, 480, 100), screen.Rematch);
        var watch = ui.MenuButton("WatchAgain", FrameworkTexts.Get("button_watch_again", "Watch again"), MenuIcon.Play, Place.At(1180, 880, 480, 100), screen.WatchAgain);
        Navigation.Column(go, again, watch);
        ui.Fade();
        return ui.Parent;
    }
}
