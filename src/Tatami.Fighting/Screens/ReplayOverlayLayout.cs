using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Fighting.Screens;

/// <summary>The replay overlay's objects: the replay graphic over the whole screen.</summary>
public static class ReplayOverlayLayout
{
    public static GameObject Build() => Build(fullScreen: false);

    /// <summary>The full-screen form (a replay file opened at start).</summary>
    public static GameObject BuildFullScreen() => Build(fullScreen: true);

    private static GameObject Build(bool fullScreen)
    {
        var ui = UiBuilder.Screen<ReplayOverlayScreen>(fullScreen ? "ReplayScreen" : "ReplayOverlay", out var screen);
        screen.fullScreen = fullScreen;
        var graphic = ui.Add<ReplayGraphic>("Replay", Place.Fill);
        graphic.interactive = true;
        graphic.seconds = float.MaxValue;
        graphic.recording = ReplayOverlayScreen.recording;
        graphic.onClose = screen.Close;
        graphic.onKeep = ReplayOverlayScreen.KeepAction;
        graphic.raycastTarget = true;
        screen.graphic = graphic;
        return ui.Parent;
    }
}
