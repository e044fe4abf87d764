using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>Registers the main menu, the options and the achievements screen with the framework's screen registry.</summary>
public static class MenuScreens
{
    public static void Register(ScreenRegistry registry)
    {
        registry.Register(ScreenKind.MainMenu, ScreenMode.FullScreen, MainMenuLayout.Build);
        registry.Register(ScreenKind.Options, ScreenMode.FullScreen, OptionsLayout.Build);
        registry.Register(GameScreens.Achievements, ScreenMode.FullScreen, AchievementsLayout.Build);
    }
}
