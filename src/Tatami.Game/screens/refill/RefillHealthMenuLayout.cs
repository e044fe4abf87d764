/*
 * Builds the object tree of the refill pop-up shown over a menu. Build creates the screen
 * component with the root, gives it the timer label and the two video groups, and ties the buttons
 * to its RewardShow and Continue methods. The timer starts empty; the screen writes the countdown
 * into it when enabled and again whenever the session's countdown text is replaced.
 */
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>The refill pop-up's objects: the countdown in big digits, the video offer or its "not available"
/// state, and going on without.</summary>
public static class RefillHealthMenuLayout
{
    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<RefillHealthMenuScreen>("RefillHealthMenuScreen", out var screen);
        ui.Veil(0.75f);
        var panel = ui.In(ui.Panel("Panel", Place.Centre(900, 600)));
        panel.Label("Title", RatingText.Get("refill_no_health", "Out of health"), Place.At(40, 36, 820, 80),
            Theme.Heading with { Color = Theme.Loss, Align = TextAnchor.MiddleCenter });
        panel.Label("Body", RatingText.Get("refill_timer", "Health restores in"), Place.At(40, 120, 820, 50),
            Theme.Body.Aligned(TextAnchor.MiddleCenter));
        panel.Add<WaitSpinner>("Spinner", Place.At(36, 30, 84, 84));
        screen.timer = panel.Label("Timer", "", Place.At(180, 180, 560, 130), Theme.Display with { Size = 96f, Align = TextAnchor.MiddleCenter, LetterSpacing = 2f });
        // The countdown is plain text, so it is drawn as it stands and not searched for tags.
        screen.timer.richText = false;
        // The four digits stand in pairs; the colon sits in the wide gap between them.
        panel.Label("Colon", ":", Place.At(430, 180, 40, 130), Theme.Display with { Size = 96f, Align = TextAnchor.MiddleCenter, Color = Theme.TextDim });

        var offer = panel.Group("VideoOffer", Place.At(150, 340, 600, 80));
        screen.ReadyToFillHealth = offer.Parent.AddComponent<CanvasGroup>();
        var watch = offer.Button("Watch", RatingText.Get("refill_watch", "Watch Video"), Place.Fill, screen.RewardShow);
        // Lies exactly over the offer. RefillVideo.Offer sets one group's alpha to 1 and the
        // other's to 0, and lets only a visible offer take input, so the hidden button cannot be
        // pressed.
        var unavailable = panel.Group("VideoUnavailable", Place.At(150, 340, 600, 80));
        screen.VideoNotAvailable = unavailable.Parent.AddComponent<CanvasGroup>();
        unavailable.Label("Text", RatingText.Get("refill_not_available", "No video available right now."), Place.Fill,
            Theme.Secondary.Aligned(TextAnchor.MiddleCenter));
        var go = panel.Button("Continue", RatingText.Get("button_continue", "Continue"), Place.At(250, 470, 400, 90), screen.Continue, TypeScale.Lead);
        // Only the two buttons join the focus column; the "not available" group holds just a
        // label.
        Navigation.Column(watch, go);
        return ui.Parent;
    }
}
