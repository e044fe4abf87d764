/*
 * Enters the options screen in the given registry as a full-screen screen built by
 * ArenaOptionsLayout.Build, refusing a null registry.
 */
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>Registers the options screen.</summary>
public static class OptionsScreens
{
    public static void Register(ScreenRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(ScreenKind.Options, ScreenMode.FullScreen, ArenaOptionsLayout.Build);
    }
}
