/*
 * Builds the consent window in code and wires its buttons to PolicyWindowScreen. The titles are
 * localized here, while the summary stays empty until the screen's OnEnable fills it through the
 * text field assigned below.
 */
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;

namespace GDPRController;

/// <summary>The policy window: a veil, a card with the heading, the summary, two document links and the accept button.</summary>
public static class PolicyWindowLayout
{
    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<PolicyWindowScreen>("PolicyWindow", out var screen);
        ui.Veil(0.9f);
        var card = ui.In(ui.Panel("Card", Place.Centre(1200, 720)));
        card.Label("Title", Localizator.GetString("consent_title"), Place.At(60, 50, 1080, 90), Theme.Title.Aligned(TextAnchor.MiddleLeft));
        // OnEnable skips a null text field, so without this assignment the window would show no
        // summary.
        screen.text = card.Label("Text", "", Place.At(60, 160, 1080, 300), Theme.Body);
        screen.text.richText = false;
        screen.text.lineSpacing = 1.2f;
        screen.text.autoSize = true;
        screen.text.minSize = 20;
        screen.text.maxSize = 30;
        var privacy = card.Button("Privacy", Localizator.GetString("privacy_policy"), Place.At(60, 500, 520, 76), screen.OpenPrivacy);
        // The two links fill the card's inner width: 60 + 520 = 580, a gap of 40, then 620 + 520 =
        // 1140, leaving 60 of 1200. Accept is centred, as 340 + 260 = 600.
        var terms = card.Button("Terms", Localizator.GetString("terms_of_service"), Place.At(620, 500, 520, 76), screen.OpenTerms);
        var accept = card.Button("Accept", Localizator.GetString("consent_accept"), Place.At(340, 610, 520, 84), screen.Accept, TypeScale.Lead);
        // Long titles (Russian, German) shrink to their button rather than run past it.
        foreach (var label in new[] { privacy, terms, accept }.SelectMany(b => b.GetComponentsInChildren<Label>(true)))
        {
            label.wrap = false;
            label.autoSize = true;
            label.minSize = 16;
            // The label's own font size is the ceiling, so short titles are not enlarged.
            label.maxSize = label.fontSize;
        }
        // The arguments follow the drawn rows of two: privacy and terms, then accept.
        Navigation.Grid(2, privacy, terms, accept);
        return ui.Parent;
    }
}
