using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>Registers the rating ladder's screens and overlays, and the game's win and lose screens over the framework's.</summary>
public static class RatingScreens
{
    public static void Register(ScreenRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(GameScreens.RatingMenu, ScreenMode.FullScreen, RatingMenuLayout.Build);
        registry.Register(GameScreens.Rating, ScreenMode.FullScreen, RatingLayout.Build);
        registry.Register(GameScreens.Result, ScreenMode.FullScreen, ResultLayout.Build);
        registry.Register(GameScreens.RefillHealthMenu, ScreenMode.Overlay, RefillHealthMenuLayout.Build);
        registry.Register(GameScreens.RefillHealthGame, ScreenMode.Overlay, RefillHealthGameLayout.Build);
        registry.Register(GameScreens.Waiting, ScreenMode.Overlay, WaitingLayout.Build);
        registry.Register(GameScreens.NoInternet, ScreenMode.Overlay, NoInternetLayout.Build);
        registry.Register(ScreenKind.Win, ScreenMode.FullScreen, () => BattleEndLayout.Build<WinEndGameScreen>(true));
        registry.Register(ScreenKind.Lose, ScreenMode.FullScreen, () => BattleEndLayout.Build<LoseEndGameScreen>(false));
        registry.Register(ScreenKind.Pause, ScreenMode.Overlay, PauseLayout.Build<PauseScreen>);
        BattleRefill.Attach();
    }
}
