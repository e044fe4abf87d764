using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Localization;

namespace Tatami.Game.Ads.House;

/// <summary>The banner strip along the bottom edge: emblem, heading, one line of text and a small close button.</summary>
public static class HouseBannerLayout
{
    public const float Height = 96f;

    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<HouseBannerScreen>("HouseBanner", out var screen);
        var strip = ui.In(ui.Panel("Strip", Place.Wide(1080 - Height, Height, 0, 0)));
        screen.icon = strip.Add<HouseCardIcon>("Icon", Place.At(Theme.ScreenMargin, 12, 72, 72));
        screen.heading = strip.Label("Heading", "", Place.At(Theme.ScreenMargin + 96, 10, 420, 76), Theme.PanelHeading.Aligned(TextAnchor.MiddleLeft));
        screen.text = strip.Label("Text", "", Place.At(Theme.ScreenMargin + 530, 10, 1000, 76), Theme.Body.Aligned(TextAnchor.MiddleLeft));
        screen.text.richText = false;
        screen.text.wrap = false;
        screen.text.autoSize = true;
        screen.text.minSize = 18;
        screen.text.maxSize = 28;
        strip.Button("Close", Localizator.GetString("house_banner_close"), Place.At(1920 - Theme.ScreenMargin - 100, 20, 100, 56), screen.CloseButton);
        return ui.Parent;
    }
}
