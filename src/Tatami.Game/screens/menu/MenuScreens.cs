/*
 * Ties the main menu's screen kind to its layout builder, passed as a delegate and not run here.
 */
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>Registers the main menu.</summary>
public static class MenuScreens
{
    public static void Register(ScreenRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(ScreenKind.MainMenu, ScreenMode.FullScreen, ArenaMainMenuLayout.Build);
    }
}
