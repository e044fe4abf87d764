using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>Registers the rating ladder's screens: the rating menu, the leaderboard table and the result.</summary>
public static class RatingScreens
{
    public static void Register(ScreenRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(GameScreens.RatingMenu, ScreenMode.FullScreen, RatingMenuLayout.Build);
        registry.Register(GameScreens.Rating, ScreenMode.FullScreen, RatingLayout.Build);
        registry.Register(GameScreens.Result, ScreenMode.FullScreen, ResultLayout.Build);
    }
}
