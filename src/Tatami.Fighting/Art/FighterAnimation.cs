namespace Tatami.Fighting.Art;

/// <summary>What a fighter is doing, as far as drawing is concerned.</summary>
public enum FighterAnimation : byte
{
    Idle,
    WalkForward,
    WalkBack,
    Crouch,
    JumpUp,
    JumpForward,
    JumpBack,
    Block,
    CrouchBlock,
    Punch,
    Kick,
    CrouchPunch,
    CrouchKick,
    JumpPunch,
    JumpKick,
    Super,
    Hit,
    CrouchHit,
    KnockDown,
    GetUp,
    Victory,
    Defeat,
}
