using Tatami.Fighting.Screens;

namespace Tatami.Game.Ads.House;

/// <summary>The overlays of the desktop's own ads plug-in.</summary>
public static class HouseScreens
{
    /// <summary>A full-screen card presented for an interstitial window's placement.</summary>
    public const string Window = "HouseWindow";

    /// <summary>The strip at the bottom of the menu screens.</summary>
    public const string Banner = "HouseBanner";

    /// <summary>The rewarded reel: a replay of the player's last battle with a countdown.</summary>
    public const string Reel = "RewardReel";

    /// <summary>Registers the plug-in's overlays.</summary>
    public static void Register(ScreenRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(Window, ScreenMode.Overlay, HouseWindowLayout.Build);
        // The strip leaves the keys to the screen it sits on.
        registry.Register(Banner, ScreenMode.Strip, HouseBannerLayout.Build);
        registry.Register(Reel, ScreenMode.Overlay, RewardReelLayout.Build);
    }
}
