using Tatami.Fighting.Config;

namespace Tatami.Fighting.Simulation;

/// <summary>
/// One move's frame data, loaded from the move content. A move runs <see cref="Startup"/> frames before it can
/// hit, is <see cref="Active"/> for that many frames (each with its own hit box), then recovers.
/// </summary>
public sealed class MoveData
{
    public MoveId Id { get; init; }

    /// <summary>Which of the attacker's strengths the game's damage hook uses for it.</summary>
    public AttackType AttackType { get; init; }

    public HitLevel Level { get; init; }

    public int Startup { get; init; }

    public int Active { get; init; }

    public int Recovery { get; init; }

    /// <summary>Frames from the first start-up frame to the last recovery frame.</summary>
    public int Total => Startup + Active + Recovery;

    /// <summary>One box per active frame.</summary>
    public HitBox[] HitBoxes { get; init; } = [];

    /// <summary>Damage of a clean hit when the game sets no damage hook.</summary>
    public float Damage { get; init; }

    /// <summary>Damage of a blocked hit when the game sets no damage hook.</summary>
    public float ChipDamage { get; init; }

    /// <summary>Frames the opponent reels after a clean hit (counted after the hit pause).</summary>
    public int HitStun { get; init; }

    /// <summary>Frames the opponent is held in its guard after a blocked hit.</summary>
    public int BlockStun { get; init; }

    /// <summary>Frames both fighters freeze when it connects.</summary>
    public int HitPause { get; init; }

    /// <summary>Slide given to the opponent on a clean hit, in world units per frame (it slows down each frame).</summary>
    public int Knockback { get; init; }

    /// <summary>Slide given to the opponent on a blocked hit.</summary>
    public int BlockPush { get; init; }

    /// <summary>Gauge the attacker gains on a clean hit (half on a block); the opponent gains half of that.</summary>
    public int Gauge { get; init; }

    /// <summary>A clean hit knocks the opponent down.</summary>
    public bool Knockdown { get; init; }

    /// <summary>Upward speed given to a knocked-down opponent, world units per frame.</summary>
    public int Launch { get; init; }

    /// <summary>Forward movement during start-up and active frames, world units per frame.</summary>
    public int Advance { get; init; }

    /// <summary>Frames from the start during which the attacker cannot be hit.</summary>
    public int InvulnerableFrames { get; init; }

    /// <summary>Performed in the air (jumping attacks).</summary>
    public bool Airborne { get; init; }

    /// <summary>Performed crouching (uses the crouching hurt box).</summary>
    public bool Crouching { get; init; }

    /// <summary>Moves this one may be cancelled into once it has connected (bit per <see cref="MoveId"/>).</summary>
    public uint CancelMask { get; init; }

    /// <summary>True when this move may be cancelled into <paramref name="next"/> after connecting.</summary>
    public bool CanCancelInto(MoveId next) => (CancelMask & (1u << (int)next)) != 0;

    /// <summary>How far forward of the attacker's starting spot the move reaches at most (its boxes and its advance).</summary>
    public int Reach
    {
        get
        {
            if (_reach is { } known) return known;
            int reach = 0;
            foreach (var box in HitBoxes) reach = Math.Max(reach, box.X1);
            return (_reach = reach + Advance * (Startup + Active)).Value;
        }
    }

    private int? _reach;

    /// <summary>The hit box of active frame <paramref name="activeFrame"/> (0-based).</summary>
    public HitBox BoxAt(int activeFrame) => HitBoxes[Math.Clamp(activeFrame, 0, HitBoxes.Length - 1)];
}
