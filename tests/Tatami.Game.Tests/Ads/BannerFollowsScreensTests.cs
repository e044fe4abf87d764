using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Ads.House;
using Tatami.Game.Screens;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Ads;

/// <summary>
/// The desktop's banner strip in the composed game: it follows the shown screen, stays drawn over a menu
/// screen that replaced another, and is taken down for a screen without a banner.
/// </summary>
public sealed class BannerFollowsScreensTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tatami-banner-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static bool StripOnTop()
    {
        var strip = ScreenHost.OverlayObject(HouseScreens.Banner);
        if (strip is null || !strip.activeInHierarchy) return false;
        return ReferenceEquals(strip.transform.parent, FightingFramework.Canvas.transform)
            && strip.transform.GetSiblingIndex() > FightingFramework.CurrentScreenObject!.transform.GetSiblingIndex();
    }

    [Fact]
    public void The_strip_follows_the_menu_screens_and_stays_over_the_one_shown_after_it()
    {
        string analytics = Path.Combine(_folder, "analytics.jsonl");
        using var game = new HeadlessGame(host: new GameHost { Analytics = () => new AnalyticsManager.DesktopBridge(analytics) });
        game.Frames(5);
        Assert.Equal(ScreenKind.MainMenu, game.CurrentScreen);
        Assert.True(StripOnTop());

        foreach (var screen in new[] { ScreenKind.Options, ScreenKind.MainMenu, GameScreens.Achievements, ScreenKind.MainMenu })
        {
            Assert.True(FightingFramework.ShowScreen(screen, 0f));
            game.Frames(5);
            Assert.True(StripOnTop(), "no strip over " + screen);
        }

        // Taken down and brought back while a pop-up is open, it comes back under the pop-up.
        TimerAds.NoInternet(true);
        game.Frames(3);
        TuvManager.Manager.DismissStandardBanner();
        TuvManager.Manager.ShowStandardBanner(TuvManager.DesktopAdsBridge.StandardBanner, "");
        game.Frames(3);
        Assert.True(StripOnTop());
        Assert.True(ScreenHost.OverlayObject(HouseScreens.Banner)!.transform.GetSiblingIndex()
            < ScreenHost.OverlayObject(GameScreens.NoInternet)!.transform.GetSiblingIndex());
        TimerAds.NoInternet(false);
        game.Frames(3);

        // A dialog inside the screen (under the strip) and a pop-up: the strip stands back while either is up.
        var strip = ScreenHost.OverlayObject(HouseScreens.Banner)!.GetComponent<HouseBannerScreen>()!;
        var menu = FightingFramework.CurrentScreenObject!.GetComponent<ArenaMainMenuScreen>()!;
        menu.OpenProfile();
        game.Frames(3);
        Assert.True(strip.Hidden);
        Assert.False(Tatami.Engine.UI.CanvasGroup.Effective(strip.gameObject).BlocksRaycasts);
        menu.CloseProfile();
        game.Frames(3);
        // A card that waited for the dialog may come now: a pop-up too, until it is closed.
        if (FightingFramework.IsOverlayOpen(HouseScreens.Window))
        {
            Assert.True(strip.Hidden);
            FightingFramework.CloseOverlay(HouseScreens.Window);
            game.Frames(3);
        }
        Assert.False(strip.Hidden);
        BrowserNoticeLayout.Show("https://example.org/privacy");
        game.Frames(3);
        Assert.True(strip.Hidden);
        FightingFramework.CloseOverlay(GameScreens.BrowserNotice);
        game.Frames(3);
        Assert.False(strip.Hidden);

        // A screen without a banner takes it down; the menu brings it back.
        Assert.True(FightingFramework.ShowScreen(ScreenKind.Loading, 0f));
        game.Frames(5);
        Assert.False(FightingFramework.IsOverlayOpen(HouseScreens.Banner));
        Assert.True(FightingFramework.ShowScreen(ScreenKind.MainMenu, 0f));
        game.Frames(5);
        Assert.True(StripOnTop());
    }
}
