using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>The waiting overlay's objects: a veil, a panel with a spinner and the phrase.</summary>
public static class WaitingLayout
{
    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<WaitingScreen>("WaitingScreen", out var screen);
        ui.Veil(0.7f);
        var panel = ui.In(ui.Panel("Panel", Place.Centre(760, 300)));
        panel.Add<WaitSpinner>("Spinner", Place.At(40, 90, 120, 120));
        screen.label = panel.Label("Phrase", "", Place.At(190, 60, 540, 180), Theme.Lead.Aligned(TextAnchor.MiddleLeft));
        return ui.Parent;
    }
}
