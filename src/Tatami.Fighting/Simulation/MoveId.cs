namespace Tatami.Fighting.Simulation;

/// <summary>The moves every fighter has; their frame data lives in the move content.</summary>
public enum MoveId : byte
{
    None = 0,
    StandPunch,
    StandKick,
    CrouchPunch,
    CrouchKick,
    JumpPunch,
    JumpKick,
    Super,
}
