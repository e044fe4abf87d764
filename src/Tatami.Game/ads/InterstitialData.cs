namespace Tatami.Game.Ads;

/// <summary>One of the game's own full-screen windows as the schedule knows it; authored with the game's assets.</summary>
public sealed class InterstitialData
{
    public const int DefaultInterval = 60;

    public string id = "";

    /// <summary>Cool-down after this window, in seconds; the remote configuration may override it.</summary>
    public int interval = DefaultInterval;

    /// <summary>The window the scheduler opens (its type belongs to the scheduler); none for a placeholder.</summary>
    public object? interstitialWindow;

    /// <summary>Starts the cool-down of this window: <see cref="interval"/> seconds from now.</summary>
    public void AddTime() => GameDev.InterstitialManager.InterstitialTimerManager.AddTime(interval);
}
