using Tatami.Game.Ads;

namespace Tatami.Game.Services;

/// <summary>
/// The per-service debug switches of the service layer, taken from the cached remote configuration at
/// "tuvkit_behaviour"/"config"/"debug_mode"/&lt;service key&gt;. A switch only adds log lines.
/// </summary>
public static class TuvDebugSwitches
{
    public const string ConfigsParser = "TuvConfigsParser";
    public const string AdsManager = "TuvManager";
    public const string NetworkReachability = "TuvNetworkReachability";
    public const string Analytics = "AnalyticsManager";
    public const string Consent = "GDPRController";

    /// <summary>The switch of <paramref name="serviceKey"/>; false when no configuration is cached.</summary>
    public static bool IsOn(string serviceKey)
    {
        var settings = ServiceEnvironment.Settings;
        if (!settings.HasKey(GCCconfigsHandler.StoredConfigKey)) return false;
        var root = ConfigNode.Parse(settings.GetString(GCCconfigsHandler.StoredConfigKey));
        return root["tuvkit_behaviour"]["config"]["debug_mode"][serviceKey].AsBool;
    }
}
