using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>Registers the two refill pop-ups: over a menu and over a running battle.</summary>
public static class RefillScreens
{
    public static void Register(ScreenRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(GameScreens.RefillHealthMenu, ScreenMode.Overlay, RefillHealthMenuLayout.Build);
        registry.Register(GameScreens.RefillHealthGame, ScreenMode.Overlay, RefillHealthGameLayout.Build);
    }
}
