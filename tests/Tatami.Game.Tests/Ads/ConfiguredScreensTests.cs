/*
 * Runs the menu, result, appeal and banner screens in a MenuWorld and checks which window each
 * button opens under a given configuration. A test first applies its configuration, then calls
 * QuietMenu for a known starting state, presses a button and reads the window controller's current
 * window. Recorder replaces the static analytics logger, and OfferShownFrom reads from it the
 * place an offer was opened from. The configuration must come before the screen is shown, as the
 * tests rely on it being in effect by then.
 */
using GameDev.InterstitialManager;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Ads;
using Tatami.Game.Ads.House;
using Tatami.Game.Localization;
using Tatami.Game.Screens;
using Tatami.Game.Tests.Screens;

namespace Tatami.Game.Tests.Ads;

/// <summary>What the remote configuration changes on the game's own screens: the offer's ways to decline, what
/// the banner's close, the appeal's button and the result's bonus open, the menu's tagline, and the place each
/// offer was opened from as the analytics see it.</summary>
public sealed class ConfiguredScreensTests : IDisposable
{
    private readonly MenuWorld _w = new();
    private readonly Recorder _analytics = new();

    /// <summary>
    /// Runs after the field initialisers, so the recorder takes the logger's place once MenuWorld
    /// has been built.
    /// </summary>
    public ConfiguredScreensTests() => ZenoDev.AnalyticsBridge.AnaliticsBridge.analyticsLogger = _analytics;

    private sealed class Recorder : ZenoDev.AnalyticsBridge.IAnalyticsLogger
    {
        public readonly List<(string Name, Dictionary<string, string>? Data)> Calls = new();

        public void LogEvent(string eventName) => Calls.Add((eventName, null));

        /// <summary>
        /// Copies the data, so a dictionary the caller changes later does not alter what was
        /// recorded.
        /// </summary>
        public void LogEventWithData(string eventName, IDictionary<string, string> data) => Calls.Add((eventName, new(data)));
    }

    public void Dispose() => _w.Dispose();

    private InterstitialWindowController Host => GameWindows.Root!.GetComponent<InterstitialWindowController>()!;

    private static InterstitialContainer Container => InterstitialContainer.Instance!;

    /// <summary>
    /// Looks the window up by id in the container; an id that is not registered makes the test fail
    /// here.
    /// </summary>
    private static InterstitialWindow Window(string id) => (InterstitialWindow)Container[id]!.interstitialWindow!;

    /// <summary>The menu with no window up and room for a point, so an offer is worth making.</summary>
    private ArenaMainMenuScreen QuietMenu()
    {
        var menu = _w.Menu();
        // A window that is already up would stand in the way of the one a test opens, so it is
        // closed first.
        if (Host.currentInterstitialWindow is { } up) Window(up.Id).ActivateInterstitialWindow(false);
        // One point below the maximum leaves exactly one to be won by an offer.
        _w.Energy.CurrentEnergy = _w.Energy.GetMaxEnergy() - 1;
        // Cleared last, so events from showing the menu and closing its window are not taken for
        // the test's own.
        _analytics.Calls.Clear();
        return menu;
    }

    /// <summary>
    /// Builds a configuration with a single value: Config("Menu", "Tagline", "menu_gift") gives
    /// {"offers":{"config":{"Menu":{"Tagline":"menu_gift"}}}}. The parts are inserted unescaped, so
    /// they must not contain quotes or backslashes.
    /// </summary>
    private static string Config(string group, string key, string value) =>
        "{\"offers\":{\"config\":{\"" + group + "\":{\"" + key + "\":\"" + value + "\"}}}}";

    /// <summary>
    /// Searches active objects only, so this is null while the offer is hidden.
    /// </summary>
    private RewardOfferWindow? Offer => GameWindows.Root!.GetComponentsInChildren<RewardOfferWindow>(false).FirstOrDefault();

    /// <summary>
    /// Tells three cases apart: null when no offer was recorded, an empty string when the latest
    /// one named no place, and otherwise the place. LastOrDefault yields a tuple with a null Name
    /// when nothing matches, which is why the pattern tests Name.
    /// </summary>
    private string? OfferShownFrom() =>
        _analytics.Calls.LastOrDefault(c => c.Name == "RewardOfferShown") is { Name: not null } call
            ? call.Data is { } data && data.TryGetValue(RewardOfferWindow.FromWord, out var from) ? from : ""
            : null;

    [Theory]
    // The game's own configuration: the text button, at once.
    [InlineData(null, 0.0, false, 0f)]
    // A cross of the configured side, after the configured wait.
    [InlineData("""{"CloseButton":"Cross","CrossSize":80,"CloseDelay":2}""", 2.0, true, 80f)]
    // A style that names neither control keeps the text button: a card is never left with no way out.
    [InlineData("""{"CloseButton":"none"}""", 0.0, false, 0f)]
    // So does a cross of no size (the side is missing).
    [InlineData("""{"CloseButton":"cross"}""", 0.0, false, 0f)]
    public void The_offers_ways_to_decline_follow_the_configuration(string? settings, double delay, bool cross, float side)
    {
        if (settings is not null) GCCconfigsHandler.UseConfiguration("""{"offers":{"config":{"RewardOffer":""" + settings + "}}}");
        QuietMenu();
        Window(GameWindows.RewardOffer).ActivateInterstitialWindow(true);
        var offer = Offer!;
        if (delay > 0)
        {
            // With a delay of 2 the controls are still hidden at 1.8 seconds and have to be there
            // at 2.2.
            _w.Wait(delay - 0.2);
            Assert.False(offer.closeControls!.activeInHierarchy);
        }
        _w.Wait(0.4);
        Assert.True(offer.closeControls!.activeInHierarchy);
        // Just one way to decline is shown: the text button is there exactly when the cross is
        // not.
        Assert.Equal(!cross, offer.no!.gameObject.activeInHierarchy);
        if (cross)
        {
            Assert.True(offer.cross!.gameObject.activeInHierarchy);
            Assert.Equal(new System.Numerics.Vector2(side, side), offer.cross.transform.sizeDelta);
        }

        // Shown again, the wait starts afresh.
        offer.Close();
        _w.Wait(0.1);
        Window(GameWindows.RewardOffer).ActivateInterstitialWindow(true);
        // Checked before any frame has run, so the controls start hidden even in the rows whose
        // delay is 0.
        Assert.False(Offer!.closeControls!.activeInHierarchy);
    }

    /// <summary>The strip over the menu, as the plug-in presents it when ads are on.</summary>
    private HouseBannerScreen Strip()
    {
        // The strip may already be open from an earlier step, and then it is used as it is.
        if (!FightingFramework.IsOverlayOpen(HouseScreens.Banner)) Assert.True(FightingFramework.ShowScreen(HouseScreens.Banner));
        _w.Engine.RunFrames(2);
        return ScreenHost.OverlayObject(HouseScreens.Banner)!.GetComponent<HouseBannerScreen>()!;
    }

    [Fact]
    public void The_banners_close_opens_the_configured_window_and_the_offer_counts_where_it_came_from()
    {
        QuietMenu();
        var strip = Strip();
        strip.CloseButton();
        _w.Engine.RunFrames(2);
        Assert.Equal(GameWindows.RewardOffer, Host.currentInterstitialWindow?.Id);
        Assert.Equal("banner_cross", OfferShownFrom());
        Offer!.Close();
        _w.Wait(0.1);

        // The gift's press names its place; an offer the schedule opens afterwards names none.
        MenuWorld.Named<Button>(ScreenHost.CurrentObject!, "Gift").onClick.Invoke();
        _w.Engine.RunFrames(2);
        Assert.Equal("menu_gift", OfferShownFrom());
        Offer!.Close();
        _w.Wait(0.1);
        // Opened without a button press, so the "menu_gift" of the offer before must not carry
        // over to this one.
        Window(GameWindows.RewardOffer).ActivateInterstitialWindow(true);
        Assert.Equal("", OfferShownFrom());
        Offer!.Close();
    }

    [Fact]
    public void A_banner_configured_to_name_no_window_only_puts_the_strip_away()
    {
        GCCconfigsHandler.UseConfiguration("""{"offers":{"config":{"Banner":{"CrossWindow":""}}}}""");
        QuietMenu();
        Strip().CloseButton();
        _w.Engine.RunFrames(2);
        Assert.Null(Host.currentInterstitialWindow);
        // The press is still handled: it leaves a warning in the log that the configured window
        // name is empty or wrong.
        Assert.True(_w.Log.Contains(Tatami.Engine.Logging.LogLevel.Warning, "Пустое поле в ACS, либо не правильно заполнено название"));
    }

    [Theory]
    [InlineData(null, GameWindows.RewardOffer)]
    [InlineData(GameWindows.Appeal, GameWindows.Appeal)]
    public void The_appeals_button_puts_it_away_and_opens_the_configured_window(string? window, string opened)
    {
        // A null row leaves the game's own configuration in effect, which leads to the reward
        // offer.
        if (window is not null) GCCconfigsHandler.UseConfiguration(Config("Appeal", "ButtonWindow", window));
        var menu = QuietMenu();
        menu.OpenAppeal();
        _w.Engine.RunFrames(2);
        var appeal = ScreenHost.OverlayObject(GameScreens.Appeal)!.GetComponent<BeggarScreen>()!;
        appeal.beggarButton!.onClick.Invoke();
        _w.Wait(0.2);
        Assert.False(FightingFramework.IsOverlayOpen(GameScreens.Appeal));
        Assert.Equal(opened, Host.currentInterstitialWindow?.Id);
        // Only the reward offer reports a place, so the other row has nothing to compare.
        if (opened == GameWindows.RewardOffer) Assert.Equal("appeal", OfferShownFrom());
    }

    [Theory]
    [InlineData(null, GameWindows.RewardOffer)]
    [InlineData(GameWindows.Appeal, GameWindows.Appeal)]
    public void The_results_bonus_opens_the_window_of_its_place(string? window, string opened)
    {
        if (window is not null) GCCconfigsHandler.UseConfiguration(Config("InterstitialPlaces", "result_bonus", window));
        QuietMenu();
        _w.Show<ResultScreen>(GameScreens.Result);
        // Showing the result can bring up a window of its own, so the clean-up QuietMenu did for
        // the menu is repeated here, along with clearing the events.
        if (Host.currentInterstitialWindow is { } up) Window(up.Id).ActivateInterstitialWindow(false);
        _analytics.Calls.Clear();
        var bonus = MenuWorld.Named<Button>(ScreenHost.CurrentObject!, "Bonus");
        // The place id does two jobs: it is the key looked up under InterstitialPlaces and the
        // word the analytics receive.
        Assert.Equal("result_bonus", bonus.GetComponent<InterstitialPlaceButton>()!.placeId);
        bonus.onClick.Invoke();
        _w.Engine.RunFrames(2);
        Assert.Equal(opened, Host.currentInterstitialWindow?.Id);
        if (opened == GameWindows.RewardOffer) Assert.Equal("result_bonus", OfferShownFrom());
    }

    /// <summary>
    /// A key with no text behind it falls back to the usual tagline, so the menu does not show a
    /// raw key.
    /// </summary>
    [Theory]
    [InlineData(null, "menu_tagline")]
    [InlineData("menu_gift", "menu_gift")]
    [InlineData("no_such_text", "menu_tagline")]
    public void The_menus_tagline_is_the_text_the_configuration_names(string? key, string shown)
    {
        if (key is not null) GCCconfigsHandler.UseConfiguration(Config("Menu", "Tagline", key));
        _w.Menu();
        // Compared through Localizator, so the check holds in whatever language the test runs.
        Assert.Equal(Localizator.GetString(shown), MenuWorld.Named<Label>(ScreenHost.CurrentObject!, "Subtitle").text);
    }
}
