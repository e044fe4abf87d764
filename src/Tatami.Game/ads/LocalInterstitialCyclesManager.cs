namespace Tatami.Game.Ads;

/// <summary>A schedule authored with the scene; reads nothing from the remote configuration.</summary>
public sealed class LocalInterstitialCyclesManager : AbstractInterstitialCyclesManager
{
    public List<InterstitialCyclesData> interstitialCyclesData = new();
    public List<StartInterstitialData> startInterstitialData = new();

    public override List<InterstitialCyclesData> GetInterstitialCycles() => interstitialCyclesData;

    public override List<StartInterstitialData> GetStartInterstitialDatas() => startInterstitialData;
}
