using Tatami.Engine.Core;
using Tatami.Engine.Events;

namespace GameDev.InterstitialManager;

/// <summary>
/// The static hub through which a screen asks for a rewarded video: it passes what to do on success and on
/// failure, and exactly one of the two runs once when the video closes (or neither if it never closes).
/// </summary>
public static class RewardBannerEventManager
{
    /// <summary>Whether screens should offer a rewarded video.</summary>
    public static bool IsReady = true;

    public static readonly HandlerList<Action> OnShowReward = new();
    public static readonly HandlerList<Action> OnRewardReady = new();

    public static Action? OnSuccess;
    public static Action? OnFail;

    static RewardBannerEventManager() => ProcessState.Register(() =>
    {
        IsReady = true;
        OnShowReward.Reset();
        OnRewardReady.Reset();
        OnSuccess = null;
        OnFail = null;
    });

    /// <summary>Asks for a rewarded video; a new request replaces the callbacks of one still pending.</summary>
    public static void ShowReward(Action onSuccess, Action? onFail)
    {
        OnSuccess = onSuccess;
        OnFail = onFail;
        OnShowReward.Raise();
    }

    /// <summary>Tells the screens that the offer may have changed.</summary>
    public static void RewardReady() => OnRewardReady.Raise();

    /// <summary>Runs the pending success callback once and clears both.</summary>
    public static void Success()
    {
        var success = OnSuccess;
        OnSuccess = null;
        OnFail = null;
        success?.Invoke();
    }

    /// <summary>Runs the pending failure callback once (if any) and clears both.</summary>
    public static void Fail()
    {
        var fail = OnFail;
        OnSuccess = null;
        OnFail = null;
        fail?.Invoke();
    }
}
