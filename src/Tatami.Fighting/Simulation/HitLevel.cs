namespace Tatami.Fighting.Simulation;

/// <summary>How a move must be blocked.</summary>
public enum HitLevel : byte
{
    /// <summary>Blocked standing or crouching.</summary>
    Mid = 0,
    /// <summary>Blocked only crouching.</summary>
    Low,
    /// <summary>Blocked only standing (jumping attacks).</summary>
    Overhead,
}
