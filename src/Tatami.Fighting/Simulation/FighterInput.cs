namespace Tatami.Fighting.Simulation;

/// <summary>
/// The buttons one fighter holds during one tick. Directions are screen directions; the simulation turns them
/// into forward and back by the fighter's facing. Presses are found by comparing with the previous tick.
/// </summary>
[Flags]
public enum FighterInput : byte
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 4,
    Down = 8,
    Punch = 16,
    Kick = 32,
    Super = 64,
}
