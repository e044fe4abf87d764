using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Fighting.Screens;

/// <summary>The loading screen's objects: the stage backdrop and the fighters' face-off.</summary>
public static class LoadingLayout
{
    /// <summary>Builds the default loading screen.</summary>
    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<LoadingScreen>("LoadingScreen", out var screen);
        ui.Add<MenuBackdrop>("Backdrop", Place.Fill).stageShow = 0.3f;
        ui.Add<LoadingScreen.FaceOffGraphic>("FaceOff", Place.Fill).screen = screen;
        ui.Fade();
        return ui.Parent;
    }
}
