using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Services;

namespace Tatami.Game.Screens;

/// <summary>
/// The game's screens and overlays, registered with the framework's screen registry when the game's scene
/// is built (before the framework's defaults, which fill only what is left). Each area of screens/ has its
/// own registrar, which only registers: what the screens need running is started by the game's start-up.
/// </summary>
public static class GameScreenSet
{
    /// <summary>Registers every screen and overlay of the game.</summary>
    public static void Register(ScreenRegistry screens)
    {
        ArgumentNullException.ThrowIfNull(screens);

        MenuScreens.Register(screens);
        OptionsScreens.Register(screens);
        AchievementsScreens.Register(screens);
        SelectionScreens.Register(screens);
        TournamentScreens.Register(screens);
        RatingScreens.Register(screens);
        RefillScreens.Register(screens);
        BattleScreens.Register(screens);
        NoticeScreens.Register(screens);
        OnlineScreens.Register(screens);
    }
}
