namespace Tatami.Game.Ads;

/// <summary>One start-interstitial version: the window shown at the first request of a session, or none.</summary>
public sealed class StartInterstitialData
{
    public int NumberOfVersion;
    public InterstitialData? interstitialData;
}
