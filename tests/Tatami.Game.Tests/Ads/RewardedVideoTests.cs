/*
 * Drives rewarded videos, the bottom banner, the ad switch and reward buttons with recording
 * bridges in place of the native side. In the video tests StartRewardWindow builds the scene,
 * ShowReward opens the window with a success and a failure callback, and native messages fed to
 * Manager.onManagerHandler decide which callback runs. The other tests build their own small
 * scenes and read the static ad state or the recorded calls. The constructor installs the bridges
 * first, because the code under test reaches them through static members.
 */
using GameDev.InterstitialManager;
using GameDev.RewardManager;
using Tatami.Engine.Java;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Tests.Analytics;
using Tatami.Game.Tests.Progress;
using TuvManager;
using EngineAudio = Tatami.Engine.Audio.Audio;

namespace Tatami.Game.Tests.Ads;

public sealed class RewardedVideoTests : IDisposable
{
    private readonly ProgressWorld _world = new();
    private readonly CapturingBridge _analytics = new();
    private readonly RecordingJavaBridge _java = new();
    private InterstitialWindow _window = null!;
    /// <summary>
    /// This and _window are null until StartRewardWindow runs; the banner, ad switch and button
    /// tests do without them.
    /// </summary>
    private InterstitialWindowController _host = null!;

    public RewardedVideoTests()
    {
        AnalyticsManager.NativeBridge.Use(_analytics);
        JavaBridge.Current = _java;
        // AndroidBridge makes its calls through JavaBridge.Current, so they end up in _java, where
        // tests read them or script the answers.
        TuvManager.NativeBridge.Use(new AndroidBridge());
    }

    public void Dispose()
    {
        // The bridge is static, so it is cleared here to keep a later test from recording into
        // this one's list.
        JavaBridge.Current = null!;
        _world.Dispose();
    }

    private void StartRewardWindow()
    {
        _host = new GameObject("Windows").AddComponent<InterstitialWindowController>();
        var template = new GameObject("reward");
        // Inactive so that the template itself does not come up as a window; a live template could
        // add its own video handlers and upset the handler counts below.
        template.SetActive(false);
        // The manager and the view must share this one instance: the manager opens it, and the
        // view closes the same window when the video ends.
        _window = new InterstitialWindow { id = "reward", template = template };
        var close = new GameObject("Close", template.transform).AddComponent<Button>();
        var view = template.AddComponent<RewardBannerWindow>();
        view.closeButton = close;
        view.interstitialWindow = _window;
        view.simulationWindow = new GameObject("Simulation", template.transform);
        var manager = new GameObject("Rewards").AddComponent<RewardBannerManager>();
        manager.interstitialWindow = _window;
        _world.Host.Frame();
    }

    /// <summary>
    /// Looked up afresh on each use and valid only while a window is up; after a close the host's
    /// current window is null and this throws.
    /// </summary>
    private RewardBannerWindow Shown => _host.currentInterstitialWindow!.Window!.GetComponent<RewardBannerWindow>()!;

    [Fact]
    public void A_video_that_appeared_pays_once_pauses_the_sound_while_it_plays_and_closes_the_window()
    {
        StartRewardWindow();
        int paid = 0, failed = 0;

        RewardBannerEventManager.ShowReward(() => paid++, () => failed++);
        Assert.NotNull(_host.currentInterstitialWindow);
        // The object is created active, so finding it inactive means the window hid it on opening.
        Assert.False(Shown.simulationWindow!.activeSelf);
        Assert.Contains(_analytics.Calls, c => c.Call == "LogEvent" && c.Name == "present_reward_video_banner");

        // This message is what makes the later disappearance count as watched. The text sent with
        // the disappearance does not matter: another test sends an empty one and is still paid.
        Manager.onManagerHandler("rewardedVideoWillAppear", "");
        Assert.True(EngineAudio.Paused);
        Manager.onManagerHandler("rewardedVideoDidDisappear", "done");

        Assert.False(EngineAudio.Paused);
        Assert.Equal((1, 0), (paid, failed));
        Assert.Null(_host.currentInterstitialWindow);
        // A repeated message after the window has closed must neither pay again nor count as a
        // failure.
        Manager.onManagerHandler("rewardedVideoDidDisappear", "again");
        Assert.Equal((1, 0), (paid, failed));
    }

    /// <summary>
    /// The first two names must match the case labels below. Any other text falls to the default
    /// branch, so renaming one here alone would quietly test the close button instead.
    /// </summary>
    public static TheoryData<string> FailurePaths => new() { "never appeared", "failed to show", "closed by its own control" };

    [Theory]
    [MemberData(nameof(FailurePaths))]
    public void A_video_not_watched_takes_the_failure_path(string path)
    {
        StartRewardWindow();
        int paid = 0, failed = 0;
        RewardBannerEventManager.ShowReward(() => paid++, () => failed++);

        switch (path)
        {
            case "never appeared": Manager.onManagerHandler("rewardedVideoDidDisappear", ""); break;
            case "failed to show": Manager.onManagerHandler("rewardedVideoIsFailedToShow", "no fill"); break;
            default:
                Manager.onManagerHandler("rewardedVideoWillAppear", "");
                // Closing by hand counts as not watched even though the video had appeared, and it
                // must also let the sound go on, since no disappearance message follows.
                Shown.closeButton!.onClick.Invoke();
                break;
        }

        Assert.Equal((0, 1), (paid, failed));
        Assert.False(EngineAudio.Paused);
        Assert.Null(_host.currentInterstitialWindow);
    }

    [Fact]
    public void Without_a_failure_callback_a_video_that_never_appeared_runs_nothing_and_a_second_request_replaces_the_first()
    {
        StartRewardWindow();
        var calls = new List<string>();

        RewardBannerEventManager.ShowReward(() => calls.Add("first"), null);
        // Asked while the first request's window is still up. It takes over both callbacks, so the
        // video pays "second" and "first" never runs.
        RewardBannerEventManager.ShowReward(() => calls.Add("second"), () => calls.Add("second failed"));
        Manager.onManagerHandler("rewardedVideoWillAppear", "");
        Manager.onManagerHandler("rewardedVideoDidDisappear", "");
        Assert.Equal(["second"], calls);

        // No appearance is sent this time, so "third" must not run. This also shows that the
        // appearance seen for the second request is not carried over, and that a null failure
        // callback is accepted.
        RewardBannerEventManager.ShowReward(() => calls.Add("third"), null);
        Manager.onManagerHandler("rewardedVideoDidDisappear", "");
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void Opening_and_closing_the_window_again_and_again_leaves_one_handler_of_each_while_shown_and_none_after()
    {
        StartRewardWindow();
        for (int i = 0; i < 3; i++)
        {
            // With handlers left behind, the counts would climb to 3 and 4 on the next passes;
            // they return to 1, the empty starting handler, after each close.
            RewardBannerEventManager.ShowReward(() => { }, null);
            // One empty starting handler plus the window's own.
            Assert.Equal(2, Manager.RewardedVideoWillAppear.Count);
            Assert.Equal(2, Manager.RewardedVideoDidDisappear.Count);
            Assert.Equal(2, Manager.RewardedVideoIsFailedToShow.Count);
            Manager.onManagerHandler("rewardedVideoDidDisappear", "");
            Assert.Equal(1, Manager.RewardedVideoWillAppear.Count);
            Assert.Equal(1, Manager.RewardedVideoDidDisappear.Count);
            Assert.Equal(1, Manager.RewardedVideoIsFailedToShow.Count);
        }
        Assert.Single(_host.interstitialWindowInPool);
    }

    [Fact]
    public void A_screen_that_shows_the_banner_over_one_that_hides_it_puts_it_back_when_it_closes()
    {
        // Scripts the native side to report that banner content is ready, so the upper screen's
        // request to show can go through.
        _java.Returns(AndroidBridge.JavaClassName, "isContentReadyForEventWithName", true);
        var lower = new GameObject("Lower").AddComponent<BottomBannerManager>();
        Assert.False(BottomBannerManager.currentActivity);

        var upperGo = new GameObject("Upper");
        // Kept inactive until bottomBannerOnEnable is set, because the component applies that
        // setting when it is enabled.
        upperGo.SetActive(false);
        upperGo.AddComponent<BottomBannerManager>().bottomBannerOnEnable = BottomBannerOnEnable.Show;
        upperGo.SetActive(true);
        Assert.True(BottomBannerManager.currentActivity);
        Assert.True(Manager.subscription);
        Assert.Contains(_analytics.Calls, c => c.Call == "LogEvent" && c.Name == "present_standard_banner");

        // Stands for the upper screen closing: the banner goes back to the hidden state the lower
        // screen had set, and the subscription follows.
        upperGo.SetActive(false);
        Assert.False(BottomBannerManager.currentActivity);
        Assert.False(Manager.subscription);
        Assert.NotNull(lower);
    }

    [Fact]
    public void Ads_switch_on_and_off_as_a_whole()
    {
        AdHandler.EnableAd();
        // Looks at the last static call alone, so calls made earlier do not matter.
        Assert.Equal(["setAdStatus"], _java.Calls.Where(c => c.Kind == "CallStatic").Select(c => c.Method).TakeLast(1));
        Assert.Equal(["all"], _java.Calls.Last(c => c.Method == "setAdStatus").Args);
        // Spelled differently from "present_standard_banner", the event logged when a banner
        // shows. These are two separate strings, so changing one does not change the other.
        Assert.Equal("present_standart_banner", Manager.eventStandardBanner);

        AdHandler.DisableAd();
        Assert.Equal(["nothing"], _java.Calls.Last(c => c.Method == "setAdStatus").Args);
        Assert.False(Manager.subscription);
    }

    [Fact]
    public void A_reward_button_gives_its_reward_at_once_and_an_unready_or_missing_reward_logs()
    {
        var go = new GameObject("Reward");
        var reward = go.AddComponent<ExampleReward>();
        reward.addReward = 3;
        var button = go.AddComponent<Button>();
        var rewardButton = go.AddComponent<RewardButton>();
        rewardButton.abstractReward = reward;

        // Nothing has to be watched first: two presses add 3 each, giving 6, and the two refused
        // presses below leave it at 6.
        button.onClick.Invoke();
        button.onClick.Invoke();
        Assert.Equal(6, reward.currentReward);

        reward.IsEditorReady = false;
        button.onClick.Invoke();
        rewardButton.abstractReward = null;
        button.onClick.Invoke();
        Assert.Equal(6, reward.currentReward);
        // Matched literally; the texts say "Reward is not ready to be shown" and "No reference to
        // the data".
        Assert.True(_world.Log.Contains(LogLevel.Error, "Ревард не готов к показу"));
        Assert.True(_world.Log.Contains(LogLevel.Error, "Нет ссылки на дату"));
    }

    [Fact]
    public void The_ready_view_follows_the_offer()
    {
        var go = new GameObject("Offer");
        // Inactive while the two lists are filled, since the view sets its objects on being
        // enabled, before any event arrives.
        go.SetActive(false);
        var ready = new GameObject("Ready", go.transform);
        var notReady = new GameObject("NotReady", go.transform);
        var view = go.AddComponent<RewardReadyView>();
        view.readyObject.Add(ready);
        view.notReadyObject.Add(notReady);
        go.SetActive(true);
        Assert.True(ready.activeSelf);
        Assert.False(notReady.activeSelf);

        // Set before the event is raised, so that the view reads the new value when it is told to
        // refresh.
        RewardBannerEventManager.IsReady = false;
        RewardBannerEventManager.RewardReady();
        Assert.False(ready.activeSelf);
        Assert.True(notReady.activeSelf);
    }
}
