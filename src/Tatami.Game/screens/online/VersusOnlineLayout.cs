/*
 * Builds the object tree for hosting or joining a battle. Controls that the screen later reads or
 * rewrites go into its fields, and button presses call the screen's methods directly.
 */
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Online;

namespace Tatami.Game.Screens;

/// <summary>The online screen's objects: a title, the status line, host and the frame delay it offers, the address field with join, and back.</summary>
public static class VersusOnlineLayout
{
    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<VersusOnlineScreen>("VersusOnlineScreen", out var screen);
        ui.Add<MenuBackdrop>("Backdrop", Place.Fill);
        ui.Label("Title", "VERSUS ONLINE", Place.Wide(90, 120, Theme.ScreenMargin, Theme.ScreenMargin), Theme.Display);
        var panel = ui.In(ui.Panel("Panel", Place.Centre(1240, 620, 0, 40)));
        // Starts empty; the screen's Update copies OnlineVersus.Status here whenever the two
        // differ.
        screen.status = panel.Label("Status", "", Place.At(48, 36, 1144, 150), Theme.Lead);
        screen.host = panel.Button("Host", $"Host on port {OnlineVersus.DefaultPort}", Place.At(48, 210, 560, 100), screen.Host);
        // The caption comes from the current delay, so a value chosen earlier shows at once;
        // NextDelay rewrites it after a press.
        screen.delay = panel.Button("FrameDelay", VersusOnlineScreen.DelayText(), Place.At(632, 210, 560, 100), screen.NextDelay);
        panel.Label("AddressHint", "Join a host at HOST:PORT, or type its room code", Place.At(48, 350, 1144, 50), Theme.Secondary);
        screen.address = panel.InputField("Address", Place.At(48, 410, 760, 100), "", $"192.168.1.20:{OnlineVersus.DefaultPort}", 64);
        screen.join = panel.Button("Join", "Join", Place.At(840, 410, 352, 100), screen.Join);
        // While a connection is pending, OnBack only cancels it, so leaving takes a second press.
        screen.back = ui.MenuButton("Back", "Back", MenuIcon.Back, Place.Anchor(TextAnchor.LowerLeft, Theme.ScreenMargin, -30, 400, 96), screen.OnBack);
        return ui.Parent;
    }
}
