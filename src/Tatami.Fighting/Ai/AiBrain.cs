using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Ai;

/// <summary>
/// A computer controller for one fighter: every decision interval it looks at the battle and picks what to hold
/// and what to press, using the battle's own random numbers so that a seeded battle replays exactly. Between
/// decisions it keeps holding what it chose (walking, guarding) and presses nothing new. A plain value, so it
/// can be copied with the battle state.
/// </summary>
public struct AiBrain
{
    /// <summary>The tick of the next decision.</summary>
    public int NextDecisionTick;

    /// <summary>What it holds between decisions (directions only).</summary>
    public FighterInput Held;

    /// <summary>What it sent last tick (an attack button must be let go before it can be pressed again).</summary>
    public FighterInput LastOutput;

    /// <summary>
    /// The buttons for fighter <paramref name="me"/> this tick. <paramref name="intervalTicks"/> is the time
    /// between decisions in ticks (0 or 1 = every tick).
    /// </summary>
    public FighterInput Think(ref BattleState s, int me, int intervalTicks, AiPolicy policy, MoveSet moves)
    {
        FighterInput output = Held;
        if (s.Tick >= NextDecisionTick)
        {
            NextDecisionTick = s.Tick + Math.Max(1, intervalTicks);
            var press = Decide(ref s, me, policy, moves, out var hold);
            Held = hold;
            output = hold | press;
        }
        // A button still held from last tick would not count as a new press: let it go for a tick.
        var attacks = FighterInput.Punch | FighterInput.Kick | FighterInput.Super;
        var repeated = output & LastOutput & attacks;
        output &= ~repeated;
        LastOutput = output;
        return output;
    }

    /// <summary>Seconds between decisions as whole ticks (0 = every tick).</summary>
    public static int IntervalTicks(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? Math.Max(1, (int)MathF.Round(seconds * SimConstants.TicksPerSecond)) : 0;

    private static FighterInput Decide(ref BattleState s, int me, AiPolicy p, MoveSet moves, out FighterInput hold)
    {
        var f = s.Fighter(me);
        var o = s.Fighter(3 - me);
        hold = FighterInput.None;
        if (s.Phase != RoundPhase.Fight) return FighterInput.None;

        int dist = Math.Abs(o.X - f.X) / SimConstants.UnitsPerCm;
        var forward = o.X >= f.X ? FighterInput.Right : FighterInput.Left;
        var back = forward == FighterInput.Right ? FighterInput.Left : FighterInput.Right;
        int roll = s.NextRandom(100);
        bool gaugeFull = f.Gauge >= SimConstants.GaugeMax;
        var oMove = moves.Get(o.Move);
        bool oAttacking = o.State == FighterStateKind.Attack && oMove is not null && o.MoveFrame < oMove.Startup + oMove.Active;
        bool oWhiffed = o.State == FighterStateKind.Attack && oMove is not null && !o.MoveConnected && o.MoveFrame >= oMove.Startup + oMove.Active;

        switch (f.State)
        {
            case FighterStateKind.Attack:
                // Keep a landed hit going: punch into kick, anything into the super.
                if (f.MoveConnected && o.State == FighterStateKind.HitStun)
                {
                    if (gaugeFull && roll < p.SuperChance) return FighterInput.Super;
                    var mine = moves.Get(f.Move);
                    if (mine?.AttackType == Config.AttackType.Punch && roll < p.ComboChance)
                        return roll % 2 == 0 ? FighterInput.Kick : FighterInput.Punch;
                }
                return FighterInput.None;
            case FighterStateKind.Jump:
                if (!f.AirAttackUsed && dist < 120 && roll < p.PressureChance) return FighterInput.Kick;
                return FighterInput.None;
            case FighterStateKind.HitStun:
            case FighterStateKind.KnockDown:
            case FighterStateKind.GetUp:
            case FighterStateKind.Defeated:
            case FighterStateKind.Victory:
            case FighterStateKind.Land:
                // Hold the guard for when it can act again.
                hold = back;
                return FighterInput.None;
        }

        if (oAttacking && dist < p.ThreatRange)
        {
            if (roll < p.BlockChance)
            {
                hold = oMove!.Level == HitLevel.Low ? back | FighterInput.Down : back;
                return FighterInput.None;
            }
            if (roll < p.BlockChance + p.EscapeChance)
            {
                hold = back | FighterInput.Up;
                return FighterInput.None;
            }
            return dist < 100 ? FighterInput.Punch : FighterInput.None;
        }

        if (oWhiffed && dist < p.PunishRange && roll < p.PunishChance)
            return gaugeFull ? FighterInput.Super : dist < 100 ? FighterInput.Punch : FighterInput.Kick;

        if (o.State == FighterStateKind.Jump && dist < 200)
        {
            if (roll < p.AntiAirChance) return FighterInput.Kick;
            hold = back;
            return FighterInput.None;
        }

        if (gaugeFull && dist < 150 && roll < p.SuperChance) return FighterInput.Super;

        if (dist > p.PreferredRange + p.ApproachSlack)
        {
            hold = roll < p.JumpInChance ? forward | FighterInput.Up : forward;
            return FighterInput.None;
        }

        if (dist < p.PreferredRange - p.RetreatSlack && roll < p.RetreatChance)
        {
            hold = back;
            return FighterInput.None;
        }

        if (roll < p.PressureChance)
        {
            if (s.NextRandom(100) < p.LowChance)
            {
                hold = FighterInput.Down;
                return FighterInput.Kick;
            }
            return dist < 100 ? FighterInput.Punch : FighterInput.Kick;
        }

        // Nothing to do: wait in guard, or creep in.
        hold = roll % 3 == 0 ? forward : back;
        return FighterInput.None;
    }
}
