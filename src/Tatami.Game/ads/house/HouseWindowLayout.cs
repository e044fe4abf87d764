/*
 * Builds the full-screen card's objects and stores its heading, text and icon in
 * HouseWindowScreen's fields, which that screen fills with the next HouseContent card whenever it
 * is enabled. The labels therefore start empty here. The close button runs the screen's Close,
 * which restores the saved game state and reports the content closed.
 */
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;

namespace Tatami.Game.Ads.House;

/// <summary>The full-screen card: a veil, a gold-bordered card with the emblem, heading, text and a close button.</summary>
public static class HouseWindowLayout
{
    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<HouseWindowScreen>("HouseWindow", out var screen);
        ui.Veil(0.85f);
        var card = ui.In(ui.Panel("Card", Place.Centre(1120, 470)));
        screen.icon = card.Add<HouseCardIcon>("Icon", Place.At(64, 64, 200, 200));
        screen.heading = card.Label("Heading", "", Place.At(300, 70, 760, 80), Theme.Title.Aligned(TextAnchor.MiddleLeft));
        // Heading length varies by card, so the size adapts between 36 and 72 to suit the fixed
        // 760 by 80 box.
        screen.heading.autoSize = true;
        screen.heading.minSize = 36;
        screen.heading.maxSize = 72;
        screen.text = card.Label("Text", "", Place.At(300, 170, 760, 150), Theme.Body.Sized((float)TypeScale.Lead));
        screen.text.richText = false;
        screen.text.autoSize = true;
        screen.text.minSize = 24;
        screen.text.maxSize = 36;
        var close = card.Button("Close", Localizator.GetString("house_close"), Place.At(380, 350, 360, 84), screen.Close, TypeScale.Lead);
        Navigation.Column(close);
        return ui.Parent;
    }
}
