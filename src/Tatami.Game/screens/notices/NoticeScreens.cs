using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>Registers the notices: the leaderboard's waiting, no-internet and acceptance overlays, the saves notice, the new-tournament notice and the appeal over the menu.</summary>
public static class NoticeScreens
{
    public static void Register(ScreenRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(GameScreens.Waiting, ScreenMode.Overlay, WaitingLayout.Build);
        registry.Register(GameScreens.NoInternet, ScreenMode.Overlay, NoInternetLayout.Build);
        registry.Register(GameScreens.Acceptance, ScreenMode.Overlay, AcceptionLayout.Build);
        registry.Register(GameScreens.SavesNotice, ScreenMode.Overlay, SavesNoticeLayout.Build);
        registry.Register(GameScreens.BrowserNotice, ScreenMode.Overlay, BrowserNoticeLayout.Build);
        registry.Register(GameScreens.Notification, ScreenMode.Overlay, NotificationLayout.Build);
        registry.Register(GameScreens.Appeal, ScreenMode.Overlay, BeggarLayout.Build);
    }
}
