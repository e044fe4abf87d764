using System.Runtime.InteropServices;

namespace Tatami.Fighting.Simulation;

/// <summary>
/// One fighter's part of the battle state: a plain value with no references, copied with the state.
/// Positions are in world units (<see cref="SimConstants.UnitsPerCm"/> per centimetre), x across the stage with 0
/// at its centre, y up from the floor.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct FighterSim
{
    public int X, Y;

    /// <summary>Own speed (walking, jumping), world units per frame.</summary>
    public int VX, VY;

    /// <summary>Knock-back or push-back slide, world units per frame; slows down by friction.</summary>
    public int PushVX;

    /// <summary>+1 facing right, -1 facing left.</summary>
    public sbyte Facing;

    public FighterStateKind State;

    /// <summary>Frames spent in <see cref="State"/> (0 on the first frame), for animation.</summary>
    public ushort StateFrame;

    /// <summary>The move being performed while <see cref="State"/> is Attack.</summary>
    public MoveId Move;

    /// <summary>Frame of the move (0 = first start-up frame).</summary>
    public ushort MoveFrame;

    /// <summary>The current move has hit or been blocked (it may be cancelled now).</summary>
    public bool MoveConnected;

    /// <summary>The jumping attack of this jump has been used.</summary>
    public bool AirAttackUsed;

    /// <summary>Frames of hit stun, block stun, lying down or getting up left.</summary>
    public ushort StunFrames;

    public float Life;

    /// <summary>Full life (the bar's length).</summary>
    public float MaxLife;

    /// <summary>Life when the round began, to tell a perfect round.</summary>
    public float LifeAtRoundStart;

    /// <summary>0..<see cref="SimConstants.GaugeMax"/>.</summary>
    public short Gauge;

    /// <summary>Hits in the combo this fighter is landing now (0 or 1 when none).</summary>
    public byte Combo;

    public byte RoundsWon;

    /// <summary>Frames left of the white flash after being hit.</summary>
    public byte HitFlash;

    /// <summary>Buttons held this tick and the tick before (to find presses).</summary>
    public FighterInput Held, PreviousHeld;

    /// <summary>The attack button pressed and not yet acted on (Punch, Kick or Super; None when empty).</summary>
    public FighterInput Buffered;

    /// <summary>Ticks the buffered button has waited.</summary>
    public byte BufferAge;

    /// <summary>Frame advantage of this fighter's last connecting move (positive: this fighter recovers first).</summary>
    public short LastAdvantage;

    /// <summary>True once <see cref="LastAdvantage"/> holds a value.</summary>
    public bool HasAdvantage;

    /// <summary>Damage dealt over the whole battle (the last tie-break).</summary>
    public float DamageDealt;

    /// <summary>True while on the floor.</summary>
    public readonly bool Grounded => Y <= 0 && State != FighterStateKind.Jump;

    /// <summary>Life as a fraction of full life, 0..1.</summary>
    public readonly float LifeFraction => MaxLife > 0 ? Math.Clamp(Life / MaxLife, 0f, 1f) : 0f;
}
