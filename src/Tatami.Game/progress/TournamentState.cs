namespace Tatami.Game.Progress;

/// <summary>Where a tournament stands; stored as its number under "TournamentState0" + tournament.</summary>
public enum TournamentState
{
    NotPlayed = 0,
    Played = 1,
    Win = 2,
    Lose = 3,
}
