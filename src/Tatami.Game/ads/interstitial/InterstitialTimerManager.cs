using Tatami.Engine.Core;

namespace GameDev.InterstitialManager;

/// <summary>The cool-down between the game's windows: its end moment, "now" at start-up so the first request is never held back.</summary>
public static class InterstitialTimerManager
{
    public static TimerManager currentInterstitialCoolDown = new();

    static InterstitialTimerManager() => ProcessState.Register(() => currentInterstitialCoolDown = new TimerManager());

    /// <summary>Makes the cool-down end <paramref name="seconds"/> from now (a later call replaces an earlier one, shorter or not); 0 or less changes nothing.</summary>
    public static void AddTime(float seconds)
    {
        if (seconds > 0f) currentInterstitialCoolDown.currentTime = TimerManager.Now + seconds;
    }

    /// <summary>True when the cool-down's end is not in the future.</summary>
    public static bool TimeIsOver => currentInterstitialCoolDown.RestOfTime <= 0f;
}
