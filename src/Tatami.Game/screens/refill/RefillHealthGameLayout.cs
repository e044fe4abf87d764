/*
 * Builds the object tree of the pop-up that offers a health refill during a battle. The builder
 * creates the root with its screen component, and Build hands that component the labels, bar and
 * groups it later fills, then binds the two buttons to its handlers. Texts and bar start without
 * values, which the screen sets when it is enabled.
 */
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>The in-battle refill pop-up's objects: the health bar and its numbers, the video offer and going on.</summary>
public static class RefillHealthGameLayout
{
    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<RefillHealthGameScreen>("RefillHealthGameScreen", out var screen);
        ui.Veil(0.72f);
        var panel = ui.In(ui.Panel("Panel", Place.Centre(900, 520)));
        screen.HealthStatictic = panel.Label("Health", "", Place.At(40, 40, 820, 70), Theme.Heading.Aligned(TextAnchor.MiddleCenter));
        panel.Image("Track", Place.At(100, 130, 700, 40), Theme.PanelDeep, 10f);
        screen.HealthFiller = panel.Image("Fill", Place.At(100, 130, 700, 40), Theme.Teal, 10f);
        // The screen drives the bar through fillAmount, which only has an effect on an image of
        // the Filled type.
        screen.HealthFiller.type = ImageType.Filled;
        var offer = panel.Group("VideoOffer", Place.At(150, 220, 600, 80));
        screen.ReadyToFillHealth = offer.Parent.AddComponent<CanvasGroup>();
        var watch = offer.Button("Watch", RatingText.Get("refill_watch", "Watch Video"), Place.Fill, screen.RewardShow);
        // Takes the same rectangle as the offer, because RefillVideo.Offer makes just one of the
        // two groups visible.
        var unavailable = panel.Group("VideoUnavailable", Place.At(150, 220, 600, 80));
        screen.VideoNotAvailable = unavailable.Parent.AddComponent<CanvasGroup>();
        unavailable.Label("Text", RatingText.Get("refill_not_available", "No video available right now."), Place.Fill,
            Theme.Secondary.Aligned(TextAnchor.MiddleCenter));
        var go = panel.Button("Continue", RatingText.Get("button_continue", "Continue"), Place.At(250, 380, 400, 90), screen.Continue, TypeScale.Lead);
        Navigation.Column(watch, go);
        return ui.Parent;
    }
}
