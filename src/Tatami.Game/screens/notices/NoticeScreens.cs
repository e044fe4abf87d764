using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>Registers the notices: the leaderboard's waiting and no-internet overlays and the saves notice over the menu.</summary>
public static class NoticeScreens
{
    public static void Register(ScreenRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(GameScreens.Waiting, ScreenMode.Overlay, WaitingLayout.Build);
        registry.Register(GameScreens.NoInternet, ScreenMode.Overlay, NoInternetLayout.Build);
        registry.Register(GameScreens.SavesNotice, ScreenMode.Overlay, SavesNoticeLayout.Build);
    }
}
