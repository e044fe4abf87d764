using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Localization;

namespace Tatami.Game.Ads.House;

/// <summary>
/// The banner strip along the bottom edge: emblem, heading, one line of text and a small close button. It is
/// thin, so the menus' own bottom line (the keys hint) stays readable above it.
/// </summary>
public static class HouseBannerLayout
{
    public const float Height = 44f;

    /// <summary>How far from the bottom edge a screen that shows the strip keeps its buttons: the strip and a gap.</summary>
    public const float Clearance = Height + 8f;

    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<HouseBannerScreen>("HouseBanner", out var screen);
        var strip = ui.In(ui.Panel("Strip", Place.Wide(1080 - Height, Height, 0, 0)));
        screen.icon = strip.Add<HouseCardIcon>("Icon", Place.At(Theme.ScreenMargin, 4, 36, 36));
        screen.heading = strip.Label("Heading", "", Place.At(Theme.ScreenMargin + 48, 0, 300, Height),
            Theme.PanelHeading.Aligned(TextAnchor.MiddleLeft).Sized(22f));
        screen.heading.autoSize = true;
        screen.heading.minSize = 16;
        screen.heading.maxSize = 22;
        screen.text = strip.Label("Text", "", Place.At(Theme.ScreenMargin + 360, 0, 1200, Height), Theme.Body.Aligned(TextAnchor.MiddleLeft).Sized(22f));
        screen.text.richText = false;
        screen.text.wrap = false;
        screen.text.autoSize = true;
        screen.text.minSize = 16;
        screen.text.maxSize = 22;
        strip.Button("Close", Localizator.GetString("house_banner_close"), Place.At(1920 - Theme.ScreenMargin - 64, 4, 64, 36), screen.CloseButton);
        // Closing the strip names the place for the window it opens, then opens the one the remote configuration
        // names ("Banner/CrossWindow"; none when it names no window). The word comes first: the window counts it as it opens.
        var word = ui.Parent.AddComponent<ZenoDev.AnalyticsBridge.CrossClickedAnalyticsKey>();
        word.key = RewardOfferWindow.FromWord;
        word.value = "banner_cross";
        ui.Parent.AddComponent<ZenoDev.Extensions.AcsInspectorParse.AcsCrossChanger>().acsDataKey = "Banner/CrossWindow";
        return ui.Parent;
    }
}
