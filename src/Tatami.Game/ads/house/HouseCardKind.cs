namespace Tatami.Game.Ads.House;

/// <summary>What one of the game's own promotion cards talks about.</summary>
public enum HouseCardKind
{
    Tip,
    NextTournament,
    RatingLadder,
    Achievement,
}
