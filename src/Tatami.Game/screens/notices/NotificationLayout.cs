using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;

namespace Tatami.Game.Screens;

/// <summary>The new-tournament notice's objects: a veil over the menu, a panel with the headline, the
/// tournament's name under a sweeping gold gradient, a line of text and OK.</summary>
public static class NotificationLayout
{
    private const float Width = 1100f, Height = 520f;

    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<NotificationScreen>("NotificationScreen", out var screen);
        ui.Veil(0.72f);
        float x = (1920f - Width) / 2f, y = (1080f - Height) / 2f;
        var panel = ui.In(ui.Panel("Panel", Place.At(x, y, Width, Height)));
        // The headline's key is filled in the player's language when it is first shown.
        panel.Label("Title", "[notification_title]", Place.At(40, 36, Width - 80, 70),
            Theme.Lead with { Color = Theme.TextDim, Align = TextAnchor.MiddleCenter, Wrap = false })
            .gameObject.AddComponent<LocalizeUIText>().upperText = true;
        var name = panel.Label("Tournament", "", Place.At(40, 120, Width - 80, 120), Theme.Title.Aligned(TextAnchor.MiddleCenter));
        name.autoSize = true;
        name.minSize = 36;
        name.maxSize = 84;
        var grad = name.gameObject.AddComponent<GradientEffect>();
        grad.horizontal = true;
        grad.colorA = Theme.Gold;
        grad.colorB = Theme.Text;
        screen.label = name;
        screen.grad = grad;
        var line = panel.Label("Text", Localizator.GetString("notification_text"), Place.At(60, 250, Width - 120, 90),
            Theme.Body.Aligned(TextAnchor.MiddleCenter));
        // The remote configuration may put its own line here, per language ("Notification/Text").
        line.gameObject.AddComponent<ZenoDev.Extensions.AcsInspectorParse.AcsTextChanger>().acsDataKey = "Notification/Text";
        screen.ok = panel.MenuButton("Ok", Localizator.GetString("button_ok"), MenuIcon.Trophy,
            Place.At((Width - 360f) / 2f, Height - 140f, 360f, 100f), screen.GoBack);
        Navigation.Column(screen.ok);
        return ui.Parent;
    }
}
