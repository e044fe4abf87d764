using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>Registers the online screen and the replay overlay.</summary>
public static class OnlineScreens
{
    /// <summary>Host or join a battle against another machine.</summary>
    public const string VersusOnline = "VersusOnline";

    /// <summary>A battle played back over whatever is shown (watch again, a replay file).</summary>
    public const string Replay = "Replay";

    public static void Register(ScreenRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(VersusOnline, ScreenMode.FullScreen, VersusOnlineLayout.Build);
        registry.Register(Replay, ScreenMode.Overlay, ReplayOverlayLayout.Build);
    }
}
