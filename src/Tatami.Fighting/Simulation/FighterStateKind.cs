namespace Tatami.Fighting.Simulation;

/// <summary>What a fighter is doing; the art picks its pose from this and the frame in the state.</summary>
public enum FighterStateKind : byte
{
    Idle = 0,
    WalkForward,
    WalkBack,
    Crouch,
    /// <summary>In the air after a jump (neutral, forward or back: see the horizontal speed).</summary>
    Jump,
    /// <summary>The few frames of landing after a jump.</summary>
    Land,
    /// <summary>Performing <see cref="FighterSim.Move"/>.</summary>
    Attack,
    /// <summary>Standing guard (holding back while attacked), and standing block stun.</summary>
    Block,
    /// <summary>Crouching guard (holding back and down while attacked), and crouching block stun.</summary>
    CrouchBlock,
    /// <summary>Reeling from a clean hit.</summary>
    HitStun,
    /// <summary>Knocked off the feet: falling, then lying.</summary>
    KnockDown,
    /// <summary>Getting up after a knock-down (cannot be hit).</summary>
    GetUp,
    /// <summary>Knocked out: lies still until the round ends.</summary>
    Defeated,
    /// <summary>Celebrating a won round.</summary>
    Victory,
}
