using System.Runtime.InteropServices;

namespace Tatami.Fighting.Simulation;

/// <summary>
/// The whole state of a battle as one fixed-size value without references: copy it to keep a snapshot, assign
/// it back to rewind. <see cref="BattleSimulation.Step"/> advances it by one tick.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct BattleState
{
    /// <summary>Ticks simulated so far.</summary>
    public int Tick;

    /// <summary>The seed the battle was set up with.</summary>
    public int Seed;

    /// <summary>State of the battle's random numbers (xorshift); never 0.</summary>
    public uint Rng;

    public RoundPhase Phase;

    /// <summary>Frames spent in <see cref="Phase"/>.</summary>
    public ushort PhaseFrame;

    /// <summary>The round being fought, 1-based.</summary>
    public byte Round;

    /// <summary>Rounds the battle is scheduled for (3: first to win 2; 1: one round).</summary>
    public byte NumberOfRounds;

    /// <summary>Round wins that take the battle.</summary>
    public byte RoundsToWin;

    /// <summary>After this many rounds an undecided battle is settled by the tie-break.</summary>
    public byte MaxRounds;

    /// <summary>Round timer in frames left.</summary>
    public int TimerFrames;

    /// <summary>Length of a round in frames.</summary>
    public int RoundFrames;

    /// <summary>Frames both fighters stay frozen after a hit.</summary>
    public byte HitPause;

    /// <summary>Winner of the last decided round: 1, 2, or 0 for a draw.</summary>
    public byte RoundWinner;

    /// <summary>Winner of the battle once <see cref="Phase"/> is BattleOver: 1 or 2.</summary>
    public byte BattleWinner;

    /// <summary>True when the last round ended by time-out rather than a knock-out.</summary>
    public bool RoundTimedOut;

    /// <summary>Training: the clock stands still, nobody is knocked out, and life and gauges are refilled after each combo.</summary>
    public bool Training;

    /// <summary>The walls: x of the left and right wall, world units.</summary>
    public int WallLeft, WallRight;

    public FighterSim F1, F2;

    /// <summary>Life each fighter is given at a round reset (the game's hook may change it after the reset).</summary>
    public float StartLife1, StartLife2;

    /// <summary>Damage of a clean and of a blocked hit per attacker and attack type (negative: the move's own).</summary>
    public DamageTable CleanDamage, BlockedDamage;

    /// <summary>Events of the last tick; <see cref="EventCount"/> of them are valid.</summary>
    public EventBuffer Events;

    public byte EventCount;

    // Kept after the fields above so that adding it left their offsets (and the ints' alignment) as they were.
    /// <summary>Training: a hit or block has landed since the last refill; both are refilled once the fighters are free.</summary>
    public bool TrainingRefillDue;

    /// <summary>Round timer in whole seconds as shown (rounded up).</summary>
    public readonly int TimerSeconds => (TimerFrames + SimConstants.TicksPerSecond - 1) / SimConstants.TicksPerSecond;

    /// <summary>True once the battle has a winner.</summary>
    public readonly bool IsOver => Phase == RoundPhase.BattleOver;

    /// <summary>Fighter 1 or 2 by number.</summary>
    [System.Diagnostics.CodeAnalysis.UnscopedRef]
    public ref FighterSim Fighter(int number) => ref number == 2 ? ref F2 : ref F1;

    /// <summary>The next random number of the battle (deterministic from the seed).</summary>
    public uint NextRandom()
    {
        uint x = Rng == 0 ? 0x9E3779B9u : Rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        Rng = x;
        return x;
    }

    /// <summary>A random number in [0, <paramref name="max"/>).</summary>
    public int NextRandom(int max) => max <= 1 ? 0 : (int)(NextRandom() % (uint)max);
}
