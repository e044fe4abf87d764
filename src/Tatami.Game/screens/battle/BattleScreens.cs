using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>Registers the game's win and lose screens and its pause screen over the framework's.</summary>
public static class BattleScreens
{
    public static void Register(ScreenRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(ScreenKind.Win, ScreenMode.FullScreen, () => EndGameLayout.Build<WinEndGameScreen>(true));
        registry.Register(ScreenKind.Lose, ScreenMode.FullScreen, () => EndGameLayout.Build<LoseEndGameScreen>(false));
        registry.Register(ScreenKind.Pause, ScreenMode.Overlay, GamePauseLayout.Build);
    }
}
