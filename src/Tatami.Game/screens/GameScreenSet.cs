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

        // main menu, options, achievements
        screens.Register(ScreenKind.MainMenu, ScreenMode.FullScreen, ArenaMainMenuLayout.Build);
        screens.Register(ScreenKind.Options, ScreenMode.FullScreen, ArenaOptionsLayout.Build);
        screens.Register(GameScreens.Achievements, ScreenMode.FullScreen, AchievementsLayout.Build);

        // tournaments: tournament selection, the bracket or ladder, the result overlay
        // character selection
        TournamentScreens.Register(screens);

        // rating
        RatingScreens.Register(screens);
        Tatami.Game.Leaderboard.LeaderboardManager.Start();

        // results and overlays

        // saves notice: over the menu when the player's data cannot be kept this session
        screens.Register(GameScreens.SavesNotice, ScreenMode.Overlay, SavesNoticeLayout.Build);
    }
}
