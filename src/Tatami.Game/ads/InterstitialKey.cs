namespace Tatami.Game.Ads;

/// <summary>A trigger point ("mark") of the schedule and whether it may open a window.</summary>
public sealed class InterstitialKey
{
    public string key = "";

    /// <summary>The authored default; the remote configuration may switch it.</summary>
    public bool isShowing;
}
