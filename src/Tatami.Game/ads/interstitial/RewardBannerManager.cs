using Tatami.Engine.Scenes;

namespace GameDev.InterstitialManager;

/// <summary>Opens the rewarded-video window when a screen asks for a reward; kept across scenes.</summary>
public sealed class RewardBannerManager : Component
{
    public InterstitialWindow? interstitialWindow;

    /// <summary>Whether the offer is shown while no plug-in says otherwise.</summary>
    public bool ReadyInEditor = true;

    public bool isInit;

    private Action? _handler;

    protected override void OnEnable()
    {
        if (isInit) Destroy(gameObject);
        else
        {
            isInit = true;
            DontDestroyOnLoad(gameObject);
        }
        RewardBannerEventManager.IsReady = ReadyInEditor;
        RewardBannerEventManager.RewardReady();
        _handler ??= Open;
        RewardBannerEventManager.OnShowReward.Add(_handler);
    }

    protected override void OnDisable()
    {
        if (_handler is not null) RewardBannerEventManager.OnShowReward.Remove(_handler);
    }

    private void Open() => InterstitialEventManager.ActivateInterstitialWindow(interstitialWindow, true);
}
