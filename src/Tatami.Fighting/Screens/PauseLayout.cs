using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Engine.Rendering;
using Tatami.Fighting.Config;
using Tatami.Fighting.Input;

namespace Tatami.Fighting.Screens;

/// <summary>The pause overlay's objects: a veil over the battle and a panel with resume and leave beside the
/// move list, which shows player 1's own keys.</summary>
public static class PauseLayout
{
    /// <summary>Builds the default pause overlay.</summary>
    public static GameObject Build() => Build<PauseScreen>();

    /// <summary>Builds the pause overlay with the game's own screen class.</summary>
    public static GameObject Build<T>() where T : PauseScreen, new()
    {
        var ui = UiBuilder.Screen<T>("PauseScreen", out var screen);
        ui.Veil(0.72f);
        // Resume and leave on the left, the move list with the player's own keys on the right.
        ui.Panel("Panel", Place.At(240, 150, 1440, 780));
        ui.Label("Title", FrameworkTexts.Get("pause_title", "Paused"), Place.At(280, 200, 520, 100), Theme.Title);
        ui.Label("Hint", FrameworkTexts.Get("pause_hint", "The battle waits for you"), Place.At(280, 300, 520, 50),
            Theme.Secondary.Aligned(TextAnchor.MiddleCenter));
        var resume = ui.MenuButton("Resume", FrameworkTexts.Get("pause_resume", "Resume"), MenuIcon.Play, Place.At(320, 420, 440, 100), screen.Resume);
        var leave = ui.MenuButton("Leave", FrameworkTexts.Get("pause_leave", "Leave"), MenuIcon.Door, Place.At(320, 550, 440, 100), screen.Leave);
        Navigation.Column(resume, leave);
        ui.Image("Divider", Place.At(840, 200, 2, 680), Theme.Gold.WithAlpha(0.35f));
        ui.Label("MovesTitle", FrameworkTexts.Get("pause_moves", "Moves"), Place.At(890, 190, 740, 60),
            Theme.PanelHeading.Sized((float)TypeScale.Lead).Aligned(TextAnchor.MiddleLeft));
        var rows = MoveList.Rows;
        var keys = new Label[rows.Length];
        const float top = 262f, step = 58f;
        for (var i = 0; i < rows.Length; i++)
        {
            var y = top + i * step;
            if (i % 2 == 0) ui.Image("Stripe" + i, Place.At(880, y - 4, 760, step - 4), Theme.Night.WithAlpha(0.35f), 8f);
            ui.Label("Move" + i, FrameworkTexts.Get(rows[i].TextKey, rows[i].English), Place.At(900, y, 440, step - 12),
                Theme.Body.Aligned(TextAnchor.MiddleLeft));
            keys[i] = ui.Label("Keys" + i, "", Place.At(1340, y, 290, step - 12),
                Theme.Body.Colored(Theme.Gold).Aligned(TextAnchor.MiddleRight) with { Font = FontStyle.Bold, Wrap = false });
        }
        var list = ui.Parent.AddComponent<MoveListPanel>();
        list.keyLabels = keys;
        list.Refresh();
        return ui.Parent;
    }
}
