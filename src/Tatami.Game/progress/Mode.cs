namespace Tatami.Game.Progress;

/// <summary>Career mode of the battle being prepared or fought. The numbers are stored and compared, so they stay fixed.</summary>
public enum Mode
{
    Training = 0,
    Tournament1 = 1,
    Tournament2 = 2,
    Tournament3 = 3,
    Single = 4,
    Rating = 5,
}
