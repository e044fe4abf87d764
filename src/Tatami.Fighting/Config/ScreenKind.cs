namespace Tatami.Fighting.Config;

/// <summary>
/// Every screen and overlay the framework can show. The framework registers its defaults; the game replaces
/// them with its derived screens. A kind with no factory counts as "not configured".
/// </summary>
public enum ScreenKind
{
    None = 0,
    Intro,
    MainMenu,
    Options,
    Credits,
    CharacterSelection,
    TournamentSelection,
    Tournament,
    RatingMenu,
    Rating,
    Result,
    Achievement,
    AfterBattle,
    /// <summary>The loading screen shown before a battle.</summary>
    Loading,
    /// <summary>The battle itself: stage, fighters and HUD.</summary>
    Battle,
    Pause,
    Win,
    Lose,
    RefillHealthGame,
    RefillHealthMenu,
    TournamentResult,
    Waiting,
    NoInternet,
    Acceptance,
    Notification,
    Appeal,
}
