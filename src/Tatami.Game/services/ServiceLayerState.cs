using CustomCode;
using Tatami.Game.Ads;
using Tatami.Game.Localization;
using TuvConfigsParser;

namespace Tatami.Game.Services;

/// <summary>
/// Returns the configuration, readiness, localisation and remote-configuration statics to their launch
/// state, as a fresh process would have them (the stored settings are left alone).
/// </summary>
public static class ServiceLayerState
{
    public static void Reset()
    {
        TuvParseJsonConfig.ResetState();
        TuvAppParamsInside.Reset();
        OrvResourcesManager.ResetState();
        Localizator.ResetState();
        GCCStaticData.ResetState();
        GCCconfigsHandler.ResetState();
        AcsInfoManager.ResetState();
        MarkData.ResetState();
    }
}
