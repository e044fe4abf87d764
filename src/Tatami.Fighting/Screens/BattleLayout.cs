using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Fighting.Screens;

/// <summary>The battle screen's objects: the battle drawing, the two fighter panels with their name labels and flags.</summary>
public static class BattleLayout
{
    /// <summary>The battle screen with the framework's screen class.</summary>
    public static GameObject Build() => Build<BattleScreen>();

    /// <summary>The battle screen with the game's own screen class.</summary>
    public static GameObject Build<T>() where T : BattleScreen, new()
    {
        var ui = UiBuilder.Screen<T>("BattleScreen", out var screen);
        ui.Add<BattleGraphic>("Stage", Place.Fill).screen = screen;
        screen.player1Panel = Panel(ui, 1);
        screen.player2Panel = Panel(ui, 2);
        ui.Fade();
        return ui.Parent;
    }

    private static FighterPanel Panel(UiBuilder ui, int number)
    {
        bool left = number == 1;
        var panel = ui.Add<FighterPanel>(left ? "Player1Panel" : "Player2Panel", Place.At(left ? 196 : 1924 - 196 - 700, 108, 700, 48));
        panel.playerNumber = number;
        var inside = ui.In(panel);
        var flag = inside.Sprite("Flag", Place.At(left ? 6 : 700 - 6 - 54, 6, 54, 36), null, preserveAspect: false);
        panel.flagImage = flag;
        // The name keeps clear of the round markers under the bar (the label shrinks, then cuts, to its width).
        float room = Hud.HudPainter.NameRoom(Config.FightingFramework.Config.RoundsToWin);
        panel.nameLabel = inside.Label("Name", "", Place.At(left ? 74 : 700 - 74 - room, 0, room, 48),
            new TextStyle(34f, Theme.Text, FontStyle.Bold, left ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight) { Wrap = false });
        return panel;
    }

    /// <summary>
    /// Narrows a panel's name label to the room the HUD leaves between the flag and the round markers of a
    /// battle to <paramref name="roundsToWin"/> rounds, so a long or wide name is drawn smaller, then cut with
    /// "…", instead of running into the markers. The label keeps its edge at the flag.
    /// </summary>
    public static void FitNameLabel(FighterPanel? panel, int roundsToWin)
    {
        if (panel?.nameLabel is not { } label) return;
        float room = Tatami.Fighting.Hud.HudPainter.NameRoom(roundsToWin);
        bool left = panel.playerNumber == 1;
        Place.At(left ? 74 : 620 - room, 0, room, 48).ApplyTo(label.transform);
        label.fitToRect = true;
    }
}
