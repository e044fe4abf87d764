/*
 * Builds the object tree of the training menu: a veil, a panel, a title, six stacked buttons and a
 * hint line. The parameterless overload uses the stock screen class, while the generic one lets a
 * game supply a subclass, whose overrides the buttons then call. Clicks go straight to the
 * screen's methods; the screen in turn writes the changing captions into the three button graphics
 * handed to it before the tree is returned.
 */
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>The training menu's objects: a veil over the battle and a column of wide buttons.</summary>
public static class TrainingMenuLayout
{
    /// <summary>Builds the default training menu.</summary>
    public static GameObject Build() => Build<TrainingMenuScreen>();

    /// <summary>Builds the training menu with the game's own screen class.</summary>
    public static GameObject Build<T>() where T : TrainingMenuScreen, new()
    {
        var ui = UiBuilder.Screen<T>("TrainingMenuScreen", out var screen);
        ui.Veil(0.6f);
        const float x = 500, width = 920, buttonX = 540, buttonWidth = 840, buttonHeight = 84, step = 100;
        ui.Panel("Panel", Place.At(x, 120, width, 840));
        ui.Label("Title", FrameworkTexts.Get("training_room", "Training"), Place.At(x, 150, width, 100), Theme.Title);
        float y = 280;
        // The first three captions start empty because the screen's Refresh writes them from the
        // current state when it is enabled and after changes.
        var dummy = ui.MenuButton("Dummy", "", MenuIcon.Dummy, Place.At(buttonX, y, buttonWidth, buttonHeight), screen.NextBehaviour);
        // The assignment inside the argument moves y before it is used, so the rows start at 280,
        // 380, 480 and so on to 780, with 16 units between buttons.
        var record = ui.MenuButton("Record", "", MenuIcon.Play, Place.At(buttonX, y += step, buttonWidth, buttonHeight), screen.ToggleRecording);
        var network = ui.MenuButton("Network", "", MenuIcon.Gear, Place.At(buttonX, y += step, buttonWidth, buttonHeight), screen.NextNetwork);
        var reset = ui.MenuButton("ResetPosition", FrameworkTexts.Get("training_reset_position", "Reset position"), MenuIcon.Back,
            Place.At(buttonX, y += step, buttonWidth, buttonHeight), screen.ResetPosition);
        var resume = ui.MenuButton("Resume", FrameworkTexts.Get("pause_resume", "Resume"), MenuIcon.Fist,
            Place.At(buttonX, y += step, buttonWidth, buttonHeight), screen.Resume);
        var leave = ui.MenuButton("Leave", FrameworkTexts.Get("pause_leave", "Leave"), MenuIcon.Door,
            Place.At(buttonX, y += step, buttonWidth, buttonHeight), screen.Leave);
        ui.Label("Hint", FrameworkTexts.Get("training_menu_hint", "Record, then choose Replay recording: the dummy plays your moves back"),
            Place.At(x + 40, y + step + 6, width - 80, 60), Theme.Secondary.Aligned(TextAnchor.MiddleCenter));
        // A graphic of another type gives null here, and Refresh then skips that button, leaving
        // its caption empty.
        screen.dummyButton = dummy.targetGraphic as MenuButtonGraphic;
        screen.recordButton = record.targetGraphic as MenuButtonGraphic;
        screen.networkButton = network.targetGraphic as MenuButtonGraphic;
        Navigation.Column(dummy, record, network, reset, resume, leave);
        return ui.Parent;
    }
}
