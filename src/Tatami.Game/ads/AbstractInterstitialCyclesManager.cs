using Tatami.Engine.Scenes;

namespace Tatami.Game.Ads;

/// <summary>Where the window schedule takes its cycles and start interstitials from, one entry per session.</summary>
public abstract class AbstractInterstitialCyclesManager : Component
{
    public abstract List<InterstitialCyclesData> GetInterstitialCycles();

    public abstract List<StartInterstitialData> GetStartInterstitialDatas();
}
