namespace Tatami.Game.Ads;

/// <summary>One cycle version: the windows shown one per request, in order.</summary>
public sealed class InterstitialCyclesData
{
    public int NumberOfVersion;
    public List<InterstitialData> interstitialData = new();
}
