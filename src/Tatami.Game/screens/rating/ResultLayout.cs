using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>The rating result's objects: the verdict over a tinted band, the place, points and record rows,
/// the health carried on, the video refill offer, the way back to the rating menu and the battle to watch again.</summary>
public static class ResultLayout
{
    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<ResultScreen>("ResultScreen", out var screen);
        ui.Add<MenuBackdrop>("Backdrop", Place.Fill).stageShow = 0.3f;
        screen.background = ui.Image("Band", Place.Wide(120, 200), Theme.Success.WithAlpha(0.16f));
        screen.resultName = ui.Label("Verdict", "", Place.Wide(120, 200), Theme.Display.Aligned(TextAnchor.MiddleCenter));

        var panel = ui.In(ui.Panel("Panel", Place.At(460, 360, 1000, 440)));
        Row(panel, "Place", RatingText.Get("result_place", "Place"), 40, out screen.placeText);
        Row(panel, "Points", RatingText.Get("result_rating", "Rating"), 130, out screen.ratingText);
        Row(panel, "Record", RatingText.Get("result_record", "Wins / Losses"), 220, out screen.winsLosesText);

        var nameHealth = panel.Label("HealthCaption", RatingText.Get("stat_health", "Health"), Place.At(48, 320, 300, 60),
            Theme.Lead with { Color = Theme.TextDim, Align = TextAnchor.MiddleLeft, UpperCase = true });
        screen.NameHealth = nameHealth.gameObject;
        var health = panel.Group("Health", Place.At(360, 320, 600, 60));
        screen.CurrentHealth = health.Parent;
        health.Image("Track", Place.At(0, 14, 380, 32), Theme.PanelDeep, 8f);
        screen.HealthFiller = health.Image("Fill", Place.At(0, 14, 380, 32), Theme.Teal, 8f);
        screen.HealthFiller.type = ImageType.Filled;
        screen.HealthStatictic = health.Label("Value", "", Place.At(400, 0, 200, 60), Theme.Lead with { Align = TextAnchor.MiddleLeft, Wrap = false });

        // The offer sits between the panel and Continue, a full-height button centred under the panel.
        var offer = ui.Group("VideoOffer", Place.At(460, 812, 1000, 84));
        screen.ReadyToFillHealth = offer.Parent.AddComponent<CanvasGroup>();
        offer.Button("Watch", RatingText.Get("refill_watch", "Watch Video"), Place.At(220, 0, 560, 84), screen.RewardShow);
        var unavailable = ui.Group("VideoUnavailable", Place.At(460, 812, 1000, 84));
        screen.VideoNotAvailable = unavailable.Parent.AddComponent<CanvasGroup>();
        unavailable.Label("Text", RatingText.Get("refill_not_available", "No video available right now."), Place.Fill,
            Theme.Secondary.Aligned(TextAnchor.MiddleCenter));

        var next = ui.MenuButton("Continue", RatingText.Get("button_continue", "Continue"), MenuIcon.Play, Place.At(770, 910, 380, 100), screen.GoToRatingMenuScreen);
        // Beside it, the bonus: the window the remote configuration names for this place ("InterstitialPlaces/result_bonus").
        var bonus = ui.Button("Bonus", Tatami.Game.Localization.Localizator.GetString("menu_gift"), Place.At(1180, 918, 280, 84), null, TypeScale.Lead);
        var from = bonus.gameObject.AddComponent<ZenoDev.AnalyticsBridge.ButtonSetAnalyticsKey>();
        from.key = Tatami.Game.Ads.House.RewardOfferWindow.FromWord;
        from.value = "result_bonus";
        bonus.gameObject.AddComponent<GameDev.InterstitialManager.InterstitialPlaceButton>().placeId = "result_bonus";
        // On the other side, the battle just fought to watch again.
        screen.watchAgainButton = ui.MenuButton("WatchAgain", Tatami.Fighting.Config.FrameworkTexts.Get("button_watch_again", "Watch again"), MenuIcon.Play,
            Place.At(360, 910, 380, 100), screen.WatchAgain);
        Navigation.Row(screen.watchAgainButton, next, bonus);
        ui.Fade();
        return ui.Parent;
    }

    private static void Row(UiBuilder panel, string name, string caption, float y, out Label? value)
    {
        panel.Label(name + "Caption", caption, Place.At(48, y, 300, 70), Theme.Lead with { Color = Theme.TextDim, Align = TextAnchor.MiddleLeft, UpperCase = true });
        value = panel.Label(name, "", Place.At(360, y, 600, 70), Theme.Heading with { Align = TextAnchor.MiddleLeft });
    }
}
