using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using EngineAudio = Tatami.Engine.Audio.Audio;

namespace GameDev.InterstitialManager;

/// <summary>
/// The rewarded-video window: when it appears it asks the plug-in for the video (the placement event
/// "present_reward_video_banner"); the reward is earned once the video has appeared, and the window closes
/// with success or failure when the video goes away. Closing the window by its own control, or a video that
/// fails to show, is the failure path.
/// </summary>
public sealed class RewardBannerWindow : Component
{
    public const string PlacementEvent = "present_reward_video_banner";

    public Button? closeButton;
    public GameObject? simulationWindow;
    public InterstitialWindow? interstitialWindow;
    public bool isSuccess;

    private Action? _willAppear;
    private Action<string>? _didDisappear;
    private Action<string>? _failedToShow;
    private bool _subscribed;
    private bool _closing;

    protected override void Awake() => closeButton?.onClick.AddListener(CloseAds);

    protected override void OnDestroy() => closeButton?.onClick.RemoveListener(CloseAds);

    protected override void OnEnable()
    {
        _willAppear ??= OnWillAppear;
        _didDisappear ??= OnDidDisappear;
        _failedToShow ??= OnFailedToShow;
        // The same handlers go in as come out, so reopening the window never stacks them.
        if (!_subscribed)
        {
            TuvManager.Manager.RewardedVideoWillAppear.Add(_willAppear);
            TuvManager.Manager.RewardedVideoDidDisappear.Add(_didDisappear);
            TuvManager.Manager.RewardedVideoIsFailedToShow.Add(_failedToShow);
            _subscribed = true;
        }
        isSuccess = false;
        _closing = false;
        simulationWindow?.SetActive(false);
        AnalyticsManager.EventManager.LogEvent(PlacementEvent);
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        TuvManager.Manager.RewardedVideoWillAppear.Remove(_willAppear);
        TuvManager.Manager.RewardedVideoDidDisappear.Remove(_didDisappear);
        TuvManager.Manager.RewardedVideoIsFailedToShow.Remove(_failedToShow);
        _subscribed = false;
        // A window hidden with the video still playing must not leave the game silent.
        if (EngineAudio.Paused) EngineAudio.Paused = false;
    }

    private void OnWillAppear()
    {
        isSuccess = true;
        EngineAudio.Paused = true;
    }

    private void OnDidDisappear(string _)
    {
        EngineAudio.Paused = false;
        Close();
    }

    private void OnFailedToShow(string _)
    {
        isSuccess = false;
        EngineAudio.Paused = false;
        Close();
    }

    /// <summary>The window's own close control: the video was not watched, so nothing is earned.</summary>
    public void CloseAds()
    {
        isSuccess = false;
        EngineAudio.Paused = false;
        Close();
    }

    private void Close()
    {
        if (_closing) return;
        _closing = true;
        InterstitialEventManager.ActivateInterstitialWindow(interstitialWindow, false);
        if (isSuccess)
        {
            isSuccess = false;
            RewardBannerEventManager.Success();
        }
        else RewardBannerEventManager.Fail();
    }
}
