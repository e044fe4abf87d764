using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Services;

namespace Tatami.Game.Screens;

/// <summary>
/// The game's screens and overlays, registered with the framework's screen registry when the game's scene
/// is built (before the framework's defaults, which fill only what is left). One line per screen; keep each
/// area's lines in its own block.
/// </summary>
public static class GameScreenSet
{
    /// <summary>Registers every screen and overlay of the game.</summary>
    public static void Register(ScreenRegistry screens)
    {
        ArgumentNullException.ThrowIfNull(screens);

        // main menu: until the game's own menu exists, the framework's menu with the game's entries (gallery).
        screens.Register(ScreenKind.MainMenu, ScreenMode.FullScreen,
            () => DefaultMainMenuLayout.Build(GameStartup.Current?.MenuEntries() ?? []));

        // tournaments

        // character selection

        // rating

        // results and overlays

        // saves notice: over the menu when the player's data cannot be kept this session
        screens.Register(GameScreens.SavesNotice, ScreenMode.Overlay, SavesNoticeLayout.Build);
    }
}
