using Tatami.Game.Services;

namespace GameDev.InterstitialManager;

/// <summary>A moment in real time (seconds since the application started) and how far off it is.</summary>
public sealed class TimerManager
{
    /// <summary>The moment the timer ends.</summary>
    public float currentTime;

    /// <summary>A timer that ends now.</summary>
    public TimerManager() => currentTime = Now;

    internal static float Now => (float)ServiceEnvironment.RealTime();

    /// <summary>The end moment minus now: negative once the timer is over.</summary>
    public float RestOfTime => currentTime - Now;
}
