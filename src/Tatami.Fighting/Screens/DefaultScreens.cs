/*
 * Fills the screen registry with a builder for each of seven screen kinds, pausing and the
 * training menu as overlays and the rest full screen. Nothing is built here: the registry receives
 * the layouts' Build methods as delegates.
 */
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>Registers the framework's default screens in the screen registry, without replacing any the game
/// registered first.</summary>
public static class DefaultScreens
{
    /// <summary>Registers every default.</summary>
    public static void Register(ScreenRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterDefault(ScreenKind.MainMenu, ScreenMode.FullScreen, DefaultMainMenuLayout.Build);
        registry.RegisterDefault(ScreenKind.Loading, ScreenMode.FullScreen, LoadingLayout.Build);
        registry.RegisterDefault(ScreenKind.Battle, ScreenMode.FullScreen, BattleLayout.Build);
        registry.RegisterDefault(ScreenKind.Pause, ScreenMode.Overlay, PauseLayout.Build);
        registry.RegisterDefault(ScreenKind.TrainingMenu, ScreenMode.Overlay, TrainingMenuLayout.Build);
        // Win and lose share one layout builder, so a lambda fixes its flag to fit the
        // parameterless form.
        registry.RegisterDefault(ScreenKind.Win, ScreenMode.FullScreen, () => BattleEndLayout.Build(true));
        registry.RegisterDefault(ScreenKind.Lose, ScreenMode.FullScreen, () => BattleEndLayout.Build(false));
    }
}
