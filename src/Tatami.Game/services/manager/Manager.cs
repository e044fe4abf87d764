using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Game.Services;

namespace TuvManager;

/// <summary>
/// The game's side of the advertising plug-in: activates it, forwards the few commands the game needs and
/// turns the plug-in's callback messages into events. Showing a placement is not a command: the game logs
/// an analytics event named after the placement and the plug-in presents what is configured for it.
/// </summary>
public sealed class Manager : Component
{
    public const string ObjectName = "TuvManager";
    public const string InternalContentObjectName = "TuvManagerInternalFS";
    public const string HandlerMethodName = "onManagerHandler";

    /// <summary>The ad status that shows ads.</summary>
    public const string StatusAll = "all";

    /// <summary>The ad status that turns them off.</summary>
    public const string StatusNothing = "nothing";

    private static readonly TuvLogger Logger = new("TuvManager: ");

    public static bool DebugMode;
    public static Manager? Instance;
    public static string currentObjectName = "";

    /// <summary>The placement event of the banner requested last.</summary>
    public static string eventStandardBanner = "";

    /// <summary>The plug-in's own banner parameters, passed through unchanged.</summary>
    public static string bannerParameters = "";

    /// <summary>A banner request is pending or shown.</summary>
    public static bool subscription;

    /// <summary>The plug-in was told to present the banner.</summary>
    public static bool presented;

    public static readonly HandlerList<Action<string>> ContentIsReady = new(static _ => { });
    public static readonly HandlerList<Action> StandardBannerIsReady = new(static () => { });
    public static readonly HandlerList<Action> DidPresentProductViewController = new(static () => { });
    public static readonly HandlerList<Action> DidDismissProductViewController = new(static () => { });
    public static readonly HandlerList<Action> StandardBannerCloseButtonClicked = new(static () => { });
    public static readonly HandlerList<Action<string>> FullscreenContentWillAppear = new(static _ => { });
    public static readonly HandlerList<Action<string>> FullscreenContentDidDisappear = new(static _ => { });
    public static readonly HandlerList<Action<string>> ContentViewIsFailedToShow = new(static _ => { });
    public static readonly HandlerList<Action> RewardedVideoIsReady = new(static () => { });
    public static readonly HandlerList<Action> RewardedVideoWillAppear = new(static () => { });
    public static readonly HandlerList<Action<string>> RewardedVideoDidDisappear = new(static _ => { });
    public static readonly HandlerList<Action<string>> RewardedVideoIsFailedToShow = new(static _ => { });
    public static readonly HandlerList<Action<string>> ShouldShowInternalContent = new(static _ => { });

    private static readonly Action<string> ContentReadyHandler = OnBannerContentReady;
    private static readonly Action BannerReadyHandler = OnStandardBannerReady;

    static Manager() => ProcessState.Register(() =>
    {
        DebugMode = false;
        Instance = null;
        currentObjectName = "";
        eventStandardBanner = "";
        bannerParameters = "";
        subscription = false;
        presented = false;
        ContentIsReady.Reset();
        StandardBannerIsReady.Reset();
        DidPresentProductViewController.Reset();
        DidDismissProductViewController.Reset();
        StandardBannerCloseButtonClicked.Reset();
        FullscreenContentWillAppear.Reset();
        FullscreenContentDidDisappear.Reset();
        ContentViewIsFailedToShow.Reset();
        RewardedVideoIsReady.Reset();
        RewardedVideoWillAppear.Reset();
        RewardedVideoDidDisappear.Reset();
        RewardedVideoIsFailedToShow.Reset();
        ShouldShowInternalContent.Reset();
    });

    protected override void Awake() => LoadPlugin();

    /// <summary>
    /// Starts the live instance: a second one destroys its own object; the first reads its debug switch
    /// from the cached remote configuration, stays across scenes and activates the plug-in.
    /// </summary>
    private void LoadPlugin()
    {
        if (Instance is { IsDestroyed: false } live && !ReferenceEquals(live, this))
        {
            Destroy(gameObject);
            return;
        }
        if (ServiceEnvironment.Settings.HasKey(Tatami.Game.Ads.GCCconfigsHandler.StoredConfigKey)) DebugMode = TuvDebugSwitches.IsOn(TuvDebugSwitches.AdsManager);
        NativeBridge.SetDebugMode(DebugMode);
        Log.Info("TuvManager Set Debug Mode: " + (DebugMode ? "True" : "False"));
        Instance = this;
        DontDestroyOnLoad(gameObject);
        gameObject.name = ObjectName;
        currentObjectName = ObjectName;
        NativeBridge.Activate(ObjectName, HandlerMethodName);
        NativeBridge.SetInternalContent(InternalContentObjectName, HandlerMethodName);
    }

    public static void PresentStandardBannerWithParameters(string parameters) => NativeBridge.PresentStandardBannerWithParameters(parameters ?? "");

    public static bool IsContentReadyForEventWithName(string eventName, string eventParameters) =>
        NativeBridge.IsContentReadyForEventWithName(eventName ?? "", eventParameters ?? "");

    public static bool IsRewardedVideoReadyToShow() => NativeBridge.IsRewardedVideoReadyToShow();

    public static void SetAdStatus(string value) => NativeBridge.SetAdStatus(value ?? "");

    public static string GetAdStatus() => NativeBridge.GetAdStatus();

    public static void CloseInternalContent() => NativeBridge.CloseInternalContent();

    /// <summary>
    /// Asks for the banner of placement <paramref name="eventName"/>: the placement event is logged once its
    /// content is ready, and the banner is presented once the plug-in says it is. A second request while one
    /// is pending or shown is refused before it touches the pending one's placement.
    /// </summary>
    public static void ShowStandardBanner(string eventName, string parameters)
    {
        if (subscription)
        {
            Logger.Log("Standard banner is already displayed");
            return;
        }
        eventStandardBanner = eventName ?? "";
        bannerParameters = parameters ?? "";
        if (IsContentReadyForEventWithName(eventStandardBanner, "")) AnalyticsManager.EventManager.LogEvent(eventStandardBanner);
        else ContentIsReady.Add(ContentReadyHandler);
        StandardBannerIsReady.Add(BannerReadyHandler);
        subscription = true;
    }

    /// <summary>Takes the banner down (if it was presented) and drops a pending request.</summary>
    public static void DismissStandardBanner()
    {
        if (presented)
        {
            NativeBridge.DismissStandardBanner();
            presented = false;
        }
        else Logger.Log("There was no display of the standard banner");
        if (subscription)
        {
            ContentIsReady.Remove(ContentReadyHandler);
            StandardBannerIsReady.Remove(BannerReadyHandler);
            subscription = false;
        }
    }

    private static void OnBannerContentReady(string data)
    {
        // The payload names the placement after a leading marker; the bare name alone is not a match.
        if (data is null || data.Length < 2 || data.IndexOf(eventStandardBanner, 1, StringComparison.Ordinal) < 0) return;
        AnalyticsManager.EventManager.LogEvent(eventStandardBanner);
        ContentIsReady.Remove(ContentReadyHandler);
    }

    private static void OnStandardBannerReady()
    {
        if (!subscription) return;
        PresentStandardBannerWithParameters(bannerParameters);
        presented = true;
    }

    /// <summary>
    /// A callback message of the plug-in: the name is matched exactly and raises one event; unknown names
    /// are ignored. Runs on the thread the plug-in calls on.
    /// </summary>
    public static void onManagerHandler(string eventName, string messageData)
    {
        messageData ??= "";
        switch (eventName)
        {
            case "contentIsReady":
                Debug("Content ready to be displayed: " + messageData);
                ContentIsReady.Raise(messageData);
                break;
            case "standardBannerIsReady":
                Debug("Standard banner ready to be displayed");
                StandardBannerIsReady.Raise();
                break;
            case "didPresentProductViewController":
                Debug("Opening a store window inside an application");
                DidPresentProductViewController.Raise();
                break;
            case "didDismissProductViewController":
                Debug("Closing the store window inside the application");
                DidDismissProductViewController.Raise();
                break;
            case "standardBannerCloseButtonClicked":
                Debug("Close button pressed on standard banner");
                StandardBannerCloseButtonClicked.Raise();
                break;
            case "fullscreenContentWillAppear":
                Debug("Fullscreen content appeared: " + messageData);
                FullscreenContentWillAppear.Raise(messageData);
                break;
            case "fullscreenContentDidDisappear":
                Debug("Fullscreen content closed: " + messageData);
                FullscreenContentDidDisappear.Raise(messageData);
                break;
            case "contentViewIsFailedToShow":
                Debug("Content view is failed to show: " + messageData);
                ContentViewIsFailedToShow.Raise(messageData);
                break;
            case "rewardedVideoIsReady":
                Debug("Rewarded video is ready to show");
                RewardedVideoIsReady.Raise();
                break;
            case "rewardedVideoWillAppear":
                Debug("Rewarded video appeared");
                RewardedVideoWillAppear.Raise();
                break;
            case "rewardedVideoDidDisappear":
                Debug("Rewarded video closed: " + messageData);
                RewardedVideoDidDisappear.Raise(messageData);
                break;
            case "rewardedVideoIsFailedToShow":
                Debug("Rewarded video is failed to show: " + messageData);
                RewardedVideoIsFailedToShow.Raise(messageData);
                break;
            case "shouldShowInternalContent":
                Debug("Show internal content: " + messageData);
                ShouldShowInternalContent.Raise(messageData);
                break;
        }
    }

    private static void Debug(string line)
    {
        if (DebugMode) Logger.Log(line);
    }

    /// <summary>Writes a line through the facade's logger (prefix "TuvManager: ").</summary>
    internal static void LogThroughLogger(string message) => Logger.Log(message);

    internal static void LogException(Exception ex) => Logger.LogException(ex);
}
