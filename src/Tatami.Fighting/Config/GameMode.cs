namespace Tatami.Fighting.Config;

/// <summary>The kind of battle the framework runs. The numbers are stored and compared by the game; keep them.</summary>
public enum GameMode
{
    None = 0,
    StoryMode = 1,
    VersusMode = 2,
    /// <summary>Training: fighter 2 is the dummy, doing what the training menu says (it stands still at first); no clock, no knock-out.</summary>
    TrainingRoom = 3,
    NetworkGame = 4,
    TournamentGame = 5,
    SingleGame = 6,
    RatingGame = 7,
}
