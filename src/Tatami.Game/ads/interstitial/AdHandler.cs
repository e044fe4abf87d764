using Tatami.Engine.Scenes;

namespace GameDev.InterstitialManager;

/// <summary>Turns the game's ads on or off as a whole (called from authored events).</summary>
public sealed class AdHandler : Component
{
    public const string BANNER_KEY = "present_standart_banner";
    public const string BANNER_OPEN_KEY = "all";
    public const string BANNER_CLOSE_KEY = "nothing";

    public static void EnableAd()
    {
        TuvManager.Manager.ShowStandardBanner(BANNER_KEY, "");
        TuvManager.Manager.SetAdStatus(BANNER_OPEN_KEY);
    }

    public static void DisableAd()
    {
        TuvManager.Manager.DismissStandardBanner();
        TuvManager.Manager.SetAdStatus(BANNER_CLOSE_KEY);
    }
}
