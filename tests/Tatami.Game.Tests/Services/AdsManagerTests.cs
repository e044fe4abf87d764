/*
 * Drives the ad facade Manager on fake bridges and checks the Java calls, log lines and analytics
 * events that result. Commands pass from Manager through NativeBridge and AndroidBridge to
 * RecordingJavaBridge, which records them and can be told to answer or throw. Plugin messages
 * travel the other way, through the recorded proxies or straight into onManagerHandler. The
 * bridges, the banner state and the events are static, so the constructor installs the fakes
 * before a test creates a Manager.
 */
using Tatami.Engine.Java;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Game.Tests.Analytics;
using Tatami.Game.Tests.Progress;
using TuvManager;
using AnalyticsBridge = AnalyticsManager.NativeBridge;

namespace Tatami.Game.Tests.Services;

public sealed class AdsManagerTests : IDisposable
{
    private const string Plugin = AndroidBridge.JavaClassName;
    private readonly ProgressWorld _world = new();
    private readonly RecordingJavaBridge _java = new();
    private readonly CapturingBridge _analyticsBridge = new();

    /// <summary>
    /// Field initialisers run first, so the world already exists when these bridges are put in
    /// place. The alias AnalyticsBridge keeps the analytics bridge apart from the ad bridge, as
    /// both classes are called NativeBridge.
    /// </summary>
    public AdsManagerTests()
    {
        JavaBridge.Current = _java;
        NativeBridge.Use(new AndroidBridge());
        AnalyticsBridge.Use(_analyticsBridge);
    }

    public void Dispose()
    {
        // Current is static and would otherwise carry this test's recorder into later tests.
        JavaBridge.Current = null!;
        _world.Dispose();
    }

    /// <summary>
    /// Stores the configuration that switches TuvManager's debug mode. The tests that need it call
    /// it before Start, so the manager finds the value when it starts.
    /// </summary>
    private void DebugSwitch(bool on) =>
        _world.Store.SetString("default_storage_config",
            "{\"tuvkit_behaviour\":{\"config\":{\"debug_mode\":{\"TuvManager\":" + (on ? "true" : "false") + "}}}}");

    /// <summary>
    /// Keeps only the names of LogEvent calls, in call order, and is worked out again on each read,
    /// so a test can check it between steps.
    /// </summary>
    private IReadOnlyList<string> Analytics => _analyticsBridge.Calls.Where(c => c.Call == "LogEvent").Select(c => c.Name).ToList();

    /// <summary>
    /// The object is deliberately not called TuvManager, so that the renaming done by the component
    /// can be seen.
    /// </summary>
    private static Manager Start() => new GameObject("Ads").AddComponent<Manager>();

    /// <summary>
    /// Leaves out recorded calls of other kinds. It is filtered afresh on each read, so it is empty
    /// right after ClearCalls.
    /// </summary>
    private IReadOnlyList<JavaCall> StaticCalls => _java.Calls.Where(c => c.Kind == "CallStatic").ToList();

    [Fact]
    public void Start_names_the_object_and_hands_the_plugin_its_handler_activity_and_internal_content_twice()
    {
        DebugSwitch(true);

        var manager = Start();

        Assert.Same(manager, Manager.Instance);
        Assert.Equal("TuvManager", manager.gameObject.name);
        Assert.True(Manager.DebugMode);
        // One Start hands over the handler and the internal content twice, in this order; a change
        // that registers them only once fails here.
        Assert.Equal(["setDelegateHandler", "setInternalContent", "setDelegateHandler", "setInternalContent"], StaticCalls.Select(c => c.Method));
        Assert.All(StaticCalls, c => Assert.Equal(Plugin, c.ClassName));
        var delegateCall = StaticCalls[0];
        Assert.Equal(AndroidBridge.MessageHandlerInterface, ((JavaObject)delegateCall.Args[0]!).ClassName);
        Assert.Equal("android.app.Activity", ((JavaObject)delegateCall.Args[1]!).ClassName);
        Assert.Equal(AndroidBridge.InternalContentInterface, ((JavaObject)StaticCalls[1].Args[0]!).ClassName);
        Assert.True(_world.Log.Contains(LogLevel.Info, "TuvManager Set Debug Mode: True"));
        Assert.True(_world.Log.Contains(LogLevel.Info, "TuvManager: Call Android. Activate: TuvManager; Handler Method Name: onManagerHandler"));
        Assert.True(_world.Log.Contains(LogLevel.Info, "TuvManager: Call Android. Set Internal Content: TuvManagerInternalFS; Handler Method Name: onManagerHandler"));

        // A second facade destroys itself and activates nothing.
        _java.ClearCalls();
        var second = Start();
        // A frame runs before the check, so the second facade's destruction need not be immediate.
        _world.Host.Frame();
        Assert.Same(manager, Manager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Empty(StaticCalls);
    }

    [Fact]
    public void The_proxies_forward_messages_and_answer_internal_content_requests_with_true()
    {
        DebugSwitch(true);
        Start();
        string? ready = null;
        Manager.ContentIsReady.Add(d => ready = d);

        // The message comes in as the plugin would send it, through the proxy for the handler
        // interface, which covers the way from Java to the ContentIsReady event.
        _java.SendMessageToAll(AndroidBridge.MessageHandlerInterface, "contentIsReady", "x_menu");
        // Single demands exactly one proxy for this interface although setInternalContent is
        // called twice, so one proxy has to serve both calls.
        var internalProxy = _java.Proxies.Single(p => p.ClassName == AndroidBridge.InternalContentInterface);
        bool answer = _java.Invoke(internalProxy, AndroidBridge.InternalContentMethod, "42", "{}");

        Assert.Equal("x_menu", ready);
        Assert.True(answer);
        Assert.True(_world.Log.Contains(LogLevel.Info, "TuvManager: Content ready to be displayed: x_menu"));
        Assert.True(_world.Log.Contains(LogLevel.Info, "TuvManager: ContentID: 42; Options: {}"));
    }

    /// <summary>
    /// Each row holds a command, the Java method expected and its arguments. Dismissing goes to
    /// NativeBridge directly because Manager's own dismiss depends on the banner state and only
    /// logs when nothing was presented.
    /// </summary>
    public static TheoryData<Action, string, object?[]> Forwarded => new()
    {
        { () => Manager.PresentStandardBannerWithParameters("p"), "presentStandardBannerWithParameters", ["p"] },
        { () => Manager.IsContentReadyForEventWithName("e", "q"), "isContentReadyForEventWithName", ["e", "q"] },
        { () => NativeBridge.DismissStandardBanner(), "dismissStandardBanner", [] },
        { () => Manager.IsRewardedVideoReadyToShow(), "isRewardedVideoReadyToShow", [] },
        { () => Manager.SetAdStatus("nothing"), "setAdStatus", ["nothing"] },
        { () => Manager.GetAdStatus(), "getAdStatus", [] },
        { () => Manager.CloseInternalContent(), "closeInternalContent", [] },
    };

    [Theory]
    [MemberData(nameof(Forwarded))]
    public void Each_command_is_its_static_method_with_its_arguments_in_order(Action call, string method, object?[] args)
    {
        Start();
        // Drops the calls made by Start, so that Single sees the command's call alone.
        _java.ClearCalls();

        call();

        var c = Assert.Single(StaticCalls);
        Assert.Equal(Plugin, c.ClassName);
        Assert.Equal(method, c.Method);
        Assert.Equal(args, c.Args);
    }

    [Fact]
    public void A_failing_java_call_is_logged_and_answers_false_or_empty()
    {
        Start();
        // One failure for each kind of result: a bool falls back to false, a string to empty, and
        // a call without a result simply returns. Each leaves one Exception entry in the log,
        // three in all.
        _java.Throws(Plugin, "isRewardedVideoReadyToShow").Throws(Plugin, "getAdStatus").Throws(Plugin, "setAdStatus");

        Assert.False(Manager.IsRewardedVideoReadyToShow());
        Assert.Equal("", Manager.GetAdStatus());
        Manager.SetAdStatus("all");

        Assert.Equal(3, _world.Log.Entries.Count(e => e.Level == LogLevel.Exception));
    }

    [Fact]
    public void Answers_come_from_the_plugin()
    {
        Start();
        _java.Returns(Plugin, "isRewardedVideoReadyToShow", true).Returns(Plugin, "getAdStatus", "all");

        Assert.True(Manager.IsRewardedVideoReadyToShow());
        Assert.Equal("all", Manager.GetAdStatus());
    }

    [Fact]
    public void A_banner_waits_for_its_content_then_for_readiness_and_a_second_request_is_refused_unchanged()
    {
        Start();

        Manager.ShowStandardBanner("banner_menu", "bottom");
        // The first request holds the banner from the moment it is made, before anything is
        // presented, so this one is refused and the name and parameters of the first stay.
        Manager.ShowStandardBanner("banner_other", "top");

        Assert.True(_world.Log.Contains(LogLevel.Info, "TuvManager: Standard banner is already displayed"));
        Assert.Equal("banner_menu", Manager.eventStandardBanner);
        Assert.Equal("bottom", Manager.bannerParameters);
        Assert.Empty(Analytics);

        // The bare name is no match; the name after a leading marker is.
        Manager.onManagerHandler("contentIsReady", "banner_menu");
        Assert.Empty(Analytics);
        Manager.onManagerHandler("contentIsReady", "#banner_menu");
        // The repeated message must not log the placement again: two messages still give one
        // analytics event.
        Manager.onManagerHandler("contentIsReady", "#banner_menu");
        Assert.Equal(["banner_menu"], Analytics);

        _java.ClearCalls();
        // Only this message presents the banner, with the parameters kept from the first request
        // ("bottom").
        Manager.onManagerHandler("standardBannerIsReady", "");
        Assert.True(Manager.presented);
        Assert.Equal(["presentStandardBannerWithParameters"], StaticCalls.Select(c => c.Method));
        Assert.Equal(["bottom"], StaticCalls[0].Args);

        _java.ClearCalls();
        Manager.DismissStandardBanner();
        Assert.False(Manager.presented);
        Assert.False(Manager.subscription);
        Assert.Equal(["dismissStandardBanner"], StaticCalls.Select(c => c.Method));
    }

    [Fact]
    public void A_ready_banner_logs_its_placement_at_once_and_readiness_after_a_dismiss_presents_nothing()
    {
        Start();
        // With the content already reported as ready, ShowStandardBanner logs the placement itself
        // and waits for no contentIsReady message.
        _java.Returns(Plugin, "isContentReadyForEventWithName", true);

        Manager.ShowStandardBanner("banner_menu", "");
        Assert.Equal(["banner_menu"], Analytics);

        Manager.DismissStandardBanner();
        Assert.True(_world.Log.Contains(LogLevel.Info, "TuvManager: There was no display of the standard banner"));
        _java.ClearCalls();
        // Readiness that arrives late, after the dismiss, must not bring the banner back.
        Manager.onManagerHandler("standardBannerIsReady", "");
        Assert.False(Manager.presented);
        Assert.Empty(StaticCalls);
        // One handler on each event after a show and a dismiss means that the pair leaves no
        // second one behind, which would handle later messages twice.
        Assert.Equal(1, Manager.ContentIsReady.Count);
        Assert.Equal(1, Manager.StandardBannerIsReady.Count);
    }

    [Fact]
    public void Every_callback_name_raises_its_event_once_and_other_spellings_are_ignored()
    {
        DebugSwitch(true);
        Start();
        // Events add to one list in the order raised, so a single comparison checks the mapping,
        // the payload, the order and that nothing is raised twice. Events without a payload drop
        // the "d".
        var raised = new List<string>();
        Manager.ContentIsReady.Add(d => raised.Add("ContentIsReady:" + d));
        Manager.StandardBannerIsReady.Add(() => raised.Add("StandardBannerIsReady"));
        Manager.DidPresentProductViewController.Add(() => raised.Add("DidPresent"));
        Manager.DidDismissProductViewController.Add(() => raised.Add("DidDismiss"));
        Manager.StandardBannerCloseButtonClicked.Add(() => raised.Add("Close"));
        Manager.FullscreenContentWillAppear.Add(d => raised.Add("WillAppear:" + d));
        Manager.FullscreenContentDidDisappear.Add(d => raised.Add("DidDisappear:" + d));
        Manager.ContentViewIsFailedToShow.Add(d => raised.Add("Failed:" + d));
        Manager.RewardedVideoIsReady.Add(() => raised.Add("VideoReady"));
        Manager.RewardedVideoWillAppear.Add(() => raised.Add("VideoAppear"));
        Manager.RewardedVideoDidDisappear.Add(d => raised.Add("VideoClosed:" + d));
        Manager.RewardedVideoIsFailedToShow.Add(d => raised.Add("VideoFailed:" + d));
        Manager.ShouldShowInternalContent.Add(d => raised.Add("Internal:" + d));

        foreach (var name in new[] { "contentIsReady", "standardBannerIsReady", "didPresentProductViewController",
                     "didDismissProductViewController", "standardBannerCloseButtonClicked", "fullscreenContentWillAppear",
                     "fullscreenContentDidDisappear", "contentViewIsFailedToShow", "rewardedVideoIsReady", "rewardedVideoWillAppear",
                     "rewardedVideoDidDisappear", "rewardedVideoIsFailedToShow", "shouldShowInternalContent" })
            Manager.onManagerHandler(name, "d");
        // Names are matched by exact case: this one differs from a known name only in its capital
        // R and must add nothing to the list.
        Manager.onManagerHandler("RewardedVideoIsReady", "d");
        Manager.onManagerHandler("unknown", "d");

        Assert.Equal(["ContentIsReady:d", "StandardBannerIsReady", "DidPresent", "DidDismiss", "Close", "WillAppear:d", "DidDisappear:d",
            "Failed:d", "VideoReady", "VideoAppear", "VideoClosed:d", "VideoFailed:d", "Internal:d"], raised);
        Assert.True(_world.Log.Contains(LogLevel.Info, "TuvManager: Rewarded video is failed to show: d"));
        Assert.True(_world.Log.Contains(LogLevel.Info, "TuvManager: Close button pressed on standard banner"));
    }

    /// <summary>
    /// Rows hold factories, so each bridge is built inside the test, after the constructor has set
    /// up the world and the log.
    /// </summary>
    public static TheoryData<Func<INativeBridge>, string> LogOnly => new()
    {
        { () => new iOSBridge(), "iOS" },
        { () => new MacBridge(), "macOS" },
        { () => new UwpBridge(), "UWP" },
        { () => new MockBridge(), "Mock" },
    };

    [Theory]
    [MemberData(nameof(LogOnly))]
    public void Platforms_without_the_plugin_answer_false_and_empty_and_log_their_word(Func<INativeBridge> make, string word)
    {
        var bridge = make();
        // Debug mode is set on the bridge directly, as no Manager is started here to pass it on.
        bridge.DebugMode = true;

        Assert.False(bridge.IsContentReadyForEventWithName("e", ""));
        Assert.False(bridge.IsRewardedVideoReadyToShow());
        Assert.Equal("", bridge.GetAdStatus());
        bridge.SetAdStatus("all");

        Assert.True(_world.Log.Contains(LogLevel.Info, $"TuvManager: Call {word}. Content ready for event with name: e; parameters: "));
        Assert.True(_world.Log.Contains(LogLevel.Info, $"TuvManager: Call {word}. Rewarded video ready to show: False"));
        Assert.True(_world.Log.Contains(LogLevel.Info, $"TuvManager: Call {word}. Set ad status: all"));
        // An empty recorder shows that these bridges never reach Java, although a Java bridge is
        // installed.
        Assert.Empty(_java.Calls);
    }
}
