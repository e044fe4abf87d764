namespace Tatami.Game.Progress;

/// <summary>The screen or pop-up that owns the back button (see <see cref="GameState"/>).</summary>
public enum State
{
    Menu = 0,
    Game = 1,
    Beggar = 2,
    Internet = 3,
    SelectCharacter = 4,
    Tournament = 5,
    Pause = 6,
    Option = 7,
    End = 8,
    TournamentEnd = 9,
    Notification = 10,
    RefillHealth = 11,
    RatingMenu = 12,
    Rating = 13,
    RefillHealthMenu = 14,
    Waiting = 15,
    Acception = 16,
    Achievements = 20,
}
