/*
 * Gives a reward within a single call: Show puts this object's Success and Fail into static slots,
 * sets the success flag and runs CloseReward, which picks the callback by that flag. The slots and
 * flag are shared by all rewards, so a later Show replaces what an earlier one left.
 */
using GameDev.InterstitialManager;
using Tatami.Engine.Core;
using Tatami.Engine.Scenes;
using Tatami.Game.Services;

namespace GameDev.RewardManager;

/// <summary>A reward given at once by a reward button: success or failure, each run once.</summary>
public abstract class AbstractReward : Component
{
    public bool IsEditorReady = true;

    public static Action? OnSuccess;
    public static Action? OnFail;
    public static bool isSuccess;

    static AbstractReward() => ProcessState.Register(() =>
    {
        OnSuccess = null;
        OnFail = null;
        isSuccess = false;
    });

    public virtual void Success() { }

    public virtual void Fail() { }

    public void Show()
    {
        if (!IsEditorReady)
        {
            GameLog.Error("Ревард не готов к показу");
            return;
        }
        BlockManager.CallBlock();
        OnSuccess = Success;
        OnFail = Fail;
        isSuccess = true;
        CloseReward();
    }

    public void CloseReward()
    {
        if (isSuccess)
        {
            isSuccess = false;
            // The slot is emptied before the invoke, so a callback that throws is not left behind
            // to run again.
            var success = OnSuccess;
            OnSuccess = null;
            success?.Invoke();
        }
        else
        {
            var fail = OnFail;
            OnFail = null;
            fail?.Invoke();
        }
    }
}
