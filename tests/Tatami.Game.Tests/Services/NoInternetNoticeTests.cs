using GDPRController;
using Tatami.Engine.Storage;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Screens;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Services;

/// <summary>
/// The terms and privacy buttons of the options screen in the composed game: the document opens when the
/// machine can open it; when no browser starts, a notice with the address comes up over the options, and
/// closing it leaves the player on the options.
/// </summary>
public sealed class NoInternetNoticeTests
{
    [Theory]
    [InlineData("Terms", true)]
    [InlineData("Privacy", true)]
    [InlineData("Terms", false)]
    public void A_document_button_opens_its_address_or_shows_it_when_no_browser_opens(string button, bool opens)
    {
        var opened = new List<string>();
        // The documents' addresses as a build without a leaderboard keeps them: in the saves.
        var saves = new InMemorySettingsStore();
        saves.SetString(DesktopConsentBridge.PrivacyUrlKey, "https://tatami.example/privacy");
        saves.SetString(DesktopConsentBridge.TosUrlKey, "https://tatami.example/terms");
        using var game = new HeadlessGame(host: new GameHost { Settings = saves, OpenUrl = url => { opened.Add(url); return opens; } });
        Assert.True(FightingFramework.ShowScreen(ScreenKind.Options, 0f));
        Assert.True(game.RunUntilScreen(ScreenKind.Options));

        var press = FightingFramework.CurrentScreenObject!.GetComponentsInChildren<Button>(false)
            .Single(b => b.transform.parent!.gameObject.name == button);
        game.Click(press);
        game.Frames(3);

        Assert.Equal([button == "Terms" ? "https://tatami.example/terms" : "https://tatami.example/privacy"], opened);
        // Online with an address: a failed open is no browser, not no internet; the notice gives the address.
        Assert.False(FightingFramework.IsOverlayOpen(GameScreens.NoInternet));
        Assert.Equal(!opens, FightingFramework.IsOverlayOpen(GameScreens.BrowserNotice));
        if (opens) return;

        var notice = ScreenHost.OverlayObject(GameScreens.BrowserNotice)!;
        Assert.Equal(opened[0], notice.GetComponentsInChildren<Label>(false).Single(l => l.gameObject.name == "Address").text);
        game.Click(notice.GetComponentsInChildren<Button>(false).Single(b => b.gameObject.name == "Ok"));
        game.Frames(3);
        Assert.False(FightingFramework.IsOverlayOpen(GameScreens.BrowserNotice));
        Assert.Equal(ScreenKind.Options, game.CurrentScreen);
    }
}
