using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>Registers the online screen and the replay overlay (watch again, replay files).</summary>
public static class OnlineScreens
{
    /// <summary>Host or join a battle against another machine.</summary>
    public const string VersusOnline = "VersusOnline";


    public static void Register(ScreenRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(VersusOnline, ScreenMode.FullScreen, VersusOnlineLayout.Build);
        registry.Register(ReplayOverlayScreen.Name, ScreenMode.Overlay, ReplayOverlayLayout.Build);
        registry.Register(ReplayOverlayScreen.FullScreenName, ScreenMode.FullScreen, ReplayOverlayLayout.BuildFullScreen);
    }
}
