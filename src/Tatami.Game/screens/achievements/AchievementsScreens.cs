/*
 * Hands the registry the Build method itself, not a built screen, so the objects are made when the
 * registry calls it.
 */
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>Registers the achievements screen.</summary>
public static class AchievementsScreens
{
    public static void Register(ScreenRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(GameScreens.Achievements, ScreenMode.FullScreen, AchievementsLayout.Build);
    }
}
