using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Ai;

/// <summary>
/// A stand-in for a player with one fixed habit (<see cref="ScriptedStyle"/>), for measuring how the computer copes
/// with it. It sees the battle as a player would, with a human's reaction time for anything it answers, and takes
/// its few random choices from the battle's own random numbers, so a seeded battle replays exactly. A plain value.
/// </summary>
public struct ScriptedPlayer
{
    /// <summary>Ticks between low kicks: 0.45 s.</summary>
    public const int LowKickPeriod = 27;

    /// <summary>Ticks a player needs to see something and answer it (about 0.2 s).</summary>
    public const int ReactionTicks = 12;

    public ScriptedStyle Style;

    /// <summary>The tick of the last attack press.</summary>
    public int LastPress;

    /// <summary>Poke: it walks back out until this tick.</summary>
    public int RetreatUntil;

    /// <summary>Ticks the opponent has been in the air, and on the ground since (the turtle's reaction).</summary>
    public int OpponentAirTicks, OpponentGroundTicks;

    /// <summary>Turtle: a blow was blocked and the counter-poke is due.</summary>
    public bool CounterDue;

    /// <summary>What it held last tick (a button must be let go to press it again).</summary>
    public FighterInput LastOutput;

    public ScriptedPlayer(ScriptedStyle style) => Style = style;

    /// <summary>The buttons for fighter <paramref name="me"/> this tick.</summary>
    public FighterInput Think(ref BattleState s, int me, MoveSet moves)
    {
        ref readonly var o = ref me == 2 ? ref s.F1 : ref s.F2;
        if (o.Y > 0) { OpponentAirTicks++; OpponentGroundTicks = 0; }
        else { OpponentGroundTicks++; if (OpponentGroundTicks > ReactionTicks) OpponentAirTicks = 0; }
        var output = s.Phase == RoundPhase.Fight ? Decide(ref s, me, moves) : FighterInput.None;
        var attacks = FighterInput.Punch | FighterInput.Kick | FighterInput.Super;
        output &= ~(output & LastOutput & attacks);
        if ((output & attacks) != 0) LastPress = s.Tick;
        LastOutput = output;
        return output;
    }

    private FighterInput Decide(ref BattleState s, int me, MoveSet moves)
    {
        ref readonly var f = ref me == 2 ? ref s.F2 : ref s.F1;
        ref readonly var o = ref me == 2 ? ref s.F1 : ref s.F2;
        var forward = o.X >= f.X ? FighterInput.Right : FighterInput.Left;
        var back = forward == FighterInput.Right ? FighterInput.Left : FighterInput.Right;
        int dist = Math.Abs(o.X - f.X) / SimConstants.UnitsPerCm;
        bool full = f.Gauge >= SimConstants.GaugeMax;
        int since = s.Tick - LastPress;

        switch (Style)
        {
            case ScriptedStyle.Masher:
            {
                if (full && dist < 140) return FighterInput.Super;
                int roll = s.NextRandom(12);
                var move = dist > 120 || roll < 6 ? forward : FighterInput.None;
                if (roll == 0) return FighterInput.Up | forward;
                if (since < 3) return move;
                return move | (roll % 4) switch
                {
                    0 => FighterInput.Punch,
                    1 => FighterInput.Kick,
                    2 => FighterInput.Punch | FighterInput.Down,
                    _ => FighterInput.Kick | FighterInput.Down,
                };
            }
            case ScriptedStyle.Turtle:
            {
                // It stands up only for a jump it has had time to see, and crouches again a reaction after it lands.
                bool jumpSeen = OpponentAirTicks >= ReactionTicks;
                bool blockHeld = f.State is FighterStateKind.Block or FighterStateKind.CrouchBlock && f.StunFrames > 0;
                if (blockHeld) CounterDue = true;
                if (CounterDue && !blockHeld && (f.State is FighterStateKind.Block or FighterStateKind.CrouchBlock
                    or FighterStateKind.Crouch or FighterStateKind.Idle))
                {
                    CounterDue = false;
                    if (dist < 95 && s.NextRandom(2) == 0) return FighterInput.Down | FighterInput.Punch;
                }
                if (full && dist < 110 && AiReach.Recovering(in o, moves, out _)) return FighterInput.Super;
                return jumpSeen ? back : back | FighterInput.Down;
            }
            case ScriptedStyle.LowKick:
            {
                if (full) return FighterInput.Down | FighterInput.Super;
                if (dist > 115) return forward;
                return since >= LowKickPeriod ? FighterInput.Down | FighterInput.Kick : FighterInput.Down;
            }
            case ScriptedStyle.JumpIn:
            {
                if (f.State == FighterStateKind.Jump)
                    return f.VY < 0 && f.Y < 90 * SimConstants.UnitsPerCm && dist < 120 ? FighterInput.Kick : FighterInput.None;
                if (f.State == FighterStateKind.Land || (f.State == FighterStateKind.Idle && since < 20 && dist < 90))
                    return since >= 4 ? FighterInput.Down | FighterInput.Kick : FighterInput.None;
                if (full && dist < 100) return FighterInput.Super;
                if (dist > 230) return forward;
                return dist is > 120 and < 230 ? FighterInput.Up | forward : back;
            }
            case ScriptedStyle.Poke:
            {
                if (s.Tick < RetreatUntil) return back;
                if (full && dist < 100) return FighterInput.Super;
                if (dist > 135) return forward;
                if (since > 10)
                {
                    RetreatUntil = s.Tick + 40 + s.NextRandom(20);
                    return FighterInput.Kick;
                }
                return FighterInput.None;
            }
            default:
                return FighterInput.None;
        }
    }
}
