namespace Tatami.Game.Screens;

/// <summary>
/// The names of the game's own screens and overlays, beside the framework's (<c>ScreenKind</c>). Each screen
/// registers itself under its name with the framework's screen registry when the game starts, saying whether
/// it is a full screen or an overlay; a name nobody registered is "not configured" and its opener falls back
/// to the main menu.
/// </summary>
public static class GameScreens
{
    public const string RatingMenu = "RatingMenu";
    public const string Rating = "Rating";
    public const string Result = "Result";
    public const string Achievements = "Achievements";

    // Overlays: opened over the current screen, one copy at a time.
    public const string RefillHealthGame = "RefillHealthGame";
    public const string RefillHealthMenu = "RefillHealthMenu";
    public const string TournamentResult = "TournamentResult";
    public const string Waiting = "Waiting";
    public const string NoInternet = "NoInternet";
    public const string Acceptance = "Acceptance";
    public const string Notification = "Notification";
    public const string Appeal = "Appeal";

    /// <summary>Over the main menu when the player's data cannot be kept this session.</summary>
    public const string SavesNotice = "SavesNotice";

    /// <summary>The notice that a page could not be opened (no web browser), with its address.</summary>
    public const string BrowserNotice = "BrowserNotice";

    /// <summary>The two players' fighter choice before a versus battle.</summary>
    public const string VersusSelection = "VersusSelection";

    /// <summary>The game's full screens.</summary>
    public static IReadOnlyList<string> FullScreens { get; } = [RatingMenu, Rating, Result, Achievements];

    /// <summary>The game's overlays.</summary>
    public static IReadOnlyList<string> Overlays { get; } =
        [RefillHealthGame, RefillHealthMenu, TournamentResult, Waiting, NoInternet, Acceptance, Notification, Appeal];
}
