/*
 * Exercises the ads plug-in with its desktop bridge: the banner strip, the rewarded reel and the
 * window cards, all presented as overlays of the game's own screens. The constructor installs the
 * bridges, the Manager component, the house screens and the windows, in that order, and runs one
 * frame. Tests then make a request through Manager, RewardBannerEventManager or a window, run a
 * few frames, and check which overlay is open and which callback was called. Bridges, screen
 * registry and reel are static state.
 */
using GameDev.InterstitialManager;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Ads.House;
using Tatami.Game.Tests.Progress;
using TuvManager;

namespace Tatami.Game.Tests.Ads;

public sealed class DesktopAdsPluginTests : IDisposable
{
    private readonly ProgressWorld _world = new();

    public DesktopAdsPluginTests()
    {
        // Analytics go to a file in the world's temporary folder, so a test run leaves the
        // player's data alone.
        AnalyticsManager.NativeBridge.Use(new AnalyticsManager.DesktopBridge(Path.Combine(_world.TempFolder(), "analytics.jsonl")));
        // The bridge is chosen before the Manager component is added, so the component finds it
        // from its first moment.
        NativeBridge.Use(new DesktopAdsBridge());
        new GameObject("Ads").AddComponent<Manager>();
        HouseScreens.Register(FightingFramework.Screens);
        GameWindows.Install();
        _world.Host.Frame();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Requests are presented over the following frames, so tests call this before looking for an
    /// overlay. The default of 3 steps is 0.05 seconds, too short to finish a reel.
    /// </summary>
    private void Frames(int n = 3)
    {
        for (int i = 0; i < n; i++) _world.Host.Step(1 / 60.0);
    }

    /// <summary>
    /// A reel that is ready without any recorded battle and only counts how often it was played.
    /// </summary>
    private sealed class FakeReel : IRewardReel
    {
        public bool IsReady { get; set; } = true;
        public int Played;
        public void Play(GameObject parent) => Played++;
        public void Stop() { }
    }

    [Fact]
    public void The_banner_is_presented_as_the_strip_and_dismissed_again()
    {
        Manager.ShowStandardBanner(DesktopAdsBridge.StandardBanner, "");
        Frames();
        Assert.True(FightingFramework.IsOverlayOpen(HouseScreens.Banner));
        Assert.True(Manager.presented);

        Manager.DismissStandardBanner();
        // Dismissing takes effect within the call, with no frame needed, unlike showing.
        Assert.False(FightingFramework.IsOverlayOpen(HouseScreens.Banner));

        // With this status the same request that worked above must present nothing.
        Manager.SetAdStatus(Manager.StatusNothing);
        Manager.ShowStandardBanner(DesktopAdsBridge.StandardBanner, "");
        Frames();
        Assert.False(FightingFramework.IsOverlayOpen(HouseScreens.Banner));
    }

    [Fact]
    public void The_strip_tells_its_card_again_in_a_language_chosen_while_it_is_up()
    {
        // The string table of the shipped texts, as the composed game reads it.
        if (Tatami.Game.Services.ServiceEnvironment.AssetsFolder is not { } folder || !Directory.Exists(folder))
            Tatami.Game.Services.ServiceEnvironment.AssetsFolder = Tatami.Game.Services.GameStartup.ResolveAssets(null);
        // Filled in only when no list has been loaded yet, and before Init, which comes next.
        Tatami.Game.Services.TuvAppParamsInside.availableLanguages ??= ["EN", "DE", "ES", "FR", "ZH", "JA", "RU", "KO", "IT", "PT"];
        Tatami.Game.Localization.Localizator.Init();
        Tatami.Game.Localization.LanguageChoice.Choose(Tatami.Engine.Device.DeviceLanguage.English);
        Manager.ShowStandardBanner(DesktopAdsBridge.StandardBanner, "");
        Frames();
        var strip = ScreenHost.OverlayObject(HouseScreens.Banner)!.GetComponent<HouseBannerScreen>()!;
        string english = strip.heading!.text;

        // The strip stays open during the change, so its heading has to be renewed in place and
        // not by showing it again.
        Tatami.Game.Localization.LanguageChoice.Choose(Tatami.Engine.Device.DeviceLanguage.German);
        Frames();
        Assert.NotEqual(english, strip.heading.text);
        Assert.Equal(Tatami.Game.Localization.Localizator.GetString(HeadingKey(strip)), strip.heading.text);
    }

    /// <summary>
    /// Finds the text key for the card the strip happens to show, so the test does not depend on
    /// which card was picked. Kinds other than the two named count as the rating card.
    /// </summary>
    private static string HeadingKey(HouseBannerScreen strip) => strip.icon!.kind switch
    {
        HouseCardKind.Tip => "house_tip_heading",
        HouseCardKind.NextTournament => "house_tournament_heading",
        _ => "house_rating_heading",
    };

    [Fact]
    public void Without_a_battle_to_replay_the_video_is_not_offered_and_a_request_fails()
    {
        int paid = 0, failed = 0;
        // No reel has been set and no battle fought, so there is nothing to play.
        Assert.False(Manager.IsRewardedVideoReadyToShow());

        RewardBannerEventManager.ShowReward(() => paid++, () => failed++);
        Frames();

        // Exactly one of the two callbacks may run for a request; here it is the failure.
        Assert.Equal((0, 1), (paid, failed));
        Assert.False(FightingFramework.IsOverlayOpen(HouseScreens.Reel));
    }

    [Fact]
    public void The_reel_watched_to_the_end_pays_and_skipped_pays_nothing()
    {
        var reel = new FakeReel();
        // Set before the request, because a reel that is ready is what makes the video available.
        RewardReelScreen.reel = reel;
        int paid = 0, failed = 0;

        RewardBannerEventManager.ShowReward(() => paid++, () => failed++);
        Frames();
        Assert.True(FightingFramework.IsOverlayOpen(HouseScreens.Reel));
        Assert.Equal(1, reel.Played);
        Assert.True(Tatami.Engine.Audio.Audio.Paused);
        // Half a second beyond the reel's length is enough for it to end, pay and close by itself.
        _world.Host.RunFor(RewardReelScreen.Seconds + 0.5);
        Assert.Equal((1, 0), (paid, failed));
        Assert.False(FightingFramework.IsOverlayOpen(HouseScreens.Reel));
        Assert.False(Tatami.Engine.Audio.Audio.Paused);

        RewardBannerEventManager.ShowReward(() => paid++, () => failed++);
        Frames();
        _world.Host.RunFor(3);
        // Skipped after about 3 seconds. The totals go from (1, 0) to (1, 1): the failure callback
        // runs and the first payment is not repeated.
        ScreenHost.OverlayObject(HouseScreens.Reel)!.GetComponent<RewardReelScreen>()!.Skip();
        Frames();
        Assert.Equal((1, 1), (paid, failed));
    }

    [Theory]
    [InlineData("result overlay")]
    [InlineData("pop-up")]
    public void A_card_waits_while_a_result_or_another_pop_up_is_up(string what)
    {
        string name = what == "result overlay" ? Tatami.Game.Screens.GameScreens.TournamentResult : "SomePopUp";
        // An empty object is enough, since the card waits on the open overlay and not on what it
        // contains.
        ScreenHost.Registry.Register(name, ScreenMode.Overlay, () =>
        {
            var go = new GameObject(name);
            go.SetActive(false);
            return go;
        });
        Assert.True(FightingFramework.ShowScreen(name));
        var window = (InterstitialWindow)InterstitialContainer.Instance![GameWindows.Notification]!.interstitialWindow!;

        window.ActivateInterstitialWindow(true);
        _world.Host.RunFor(3);
        // Three seconds pass to show that the card is held back and not merely slow to appear.
        Assert.False(FightingFramework.IsOverlayOpen(HouseScreens.Window), "a card opened over " + what);

        FightingFramework.CloseOverlay(name);
        _world.Host.RunFor(1);
        // The card comes by itself once the way is free; the window is not asked for a second
        // time.
        Assert.True(FightingFramework.IsOverlayOpen(HouseScreens.Window));
    }

    [Fact]
    public void A_scheduled_window_shows_the_plugins_card_and_closing_it_closes_the_window_and_starts_its_cool_down()
    {
        var container = InterstitialContainer.Instance!;
        var notification = container[GameWindows.Notification]!;
        var window = (InterstitialWindow)notification.interstitialWindow!;

        window.ActivateInterstitialWindow(true);
        Frames();
        Assert.True(FightingFramework.IsOverlayOpen(HouseScreens.Window));
        Assert.Equal(GameWindows.Notification, HouseWindowScreen.placement);

        // The close starts at the card and has to travel back to the window controller, which then
        // has no current window and starts the cool-down.
        ScreenHost.OverlayObject(HouseScreens.Window)!.GetComponent<HouseWindowScreen>()!.Close();
        Frames();
        Assert.False(FightingFramework.IsOverlayOpen(HouseScreens.Window));
        Assert.Null(GameWindows.Root!.GetComponent<InterstitialWindowController>()!.currentInterstitialWindow);
        Assert.False(InterstitialTimerManager.TimeIsOver);
    }
}
