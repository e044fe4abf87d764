using GameDev.InterstitialManager;
using Tatami.Game.Ads;

namespace ZenoDev.Extensions.AcsInspectorParse;

/// <summary>The window the configuration names by interstitial id, or the authored fallback.</summary>
internal static class AcsWindowChoice
{
    public static InterstitialWindow? Choose(string acsKey, InterstitialWindow? fallback)
    {
        string id = AcsParseData.GetElementData(acsKey).Value;
        // A missing container, an unknown id or an entry without a window all end in the fallback,
        // which may itself be null.
        return InterstitialContainer.Instance?[id]?.interstitialWindow is InterstitialWindow configured ? configured : fallback;
    }

    /// <summary>Opens <paramref name="window"/>; <paramref name="byPlayer"/> when the player pressed a button for it.</summary>
    public static void Open(InterstitialWindow? window, bool byPlayer)
    {
        if (window is not null && byPlayer) InterstitialEventManager.OpenForPlayer(window);
        else if (window is not null) InterstitialEventManager.ActivateInterstitialWindow(window, true);
        else Tatami.Game.Services.GameLog.Warning("Пустое поле в ACS, либо не правильно заполнено название");
    }
}
