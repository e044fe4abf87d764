using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Ai;

/// <summary>
/// What the computer can see from the move data: whether a move started now would touch the opponent, where a
/// jumping fighter will be, how long an opponent stays stuck in its move. Pure functions over the battle state.
/// </summary>
internal static class AiReach
{
    /// <summary>The ground attacks the computer picks from.</summary>
    public static readonly MoveId[] GroundAttacks = [MoveId.StandPunch, MoveId.CrouchPunch, MoveId.StandKick, MoveId.CrouchKick];

    /// <summary>
    /// True when <paramref name="m"/>, started by <paramref name="f"/> on this tick, would touch the opponent on one
    /// of its active frames, with both fighters carried along their current flight (jumps) and the attacker
    /// <paramref name="closerUnits"/> nearer than now. The opponent is assumed to keep its current stance.
    /// </summary>
    public static bool WouldHit(in FighterSim f, in FighterSim o, MoveData m, MoveSet moves, int closerUnits = 0)
    {
        var rules = moves.Rules;
        int hittableFrom = 0;
        if (!BattleSimulation.TryGetHurtBox(in o, moves, out var hurt))
        {
            // A rising opponent can be met as it stands up.
            if (o.State != FighterStateKind.GetUp || o.Life <= 0f) return false;
            hurt = rules.HurtStanding;
            hittableFrom = o.StunFrames;
        }
        int toward = o.X >= f.X ? 1 : -1;
        // An opponent on the ground stays where it is (see Flight): its box is the same on every frame, and when it
        // is beyond anything the move can reach there is no need to look frame by frame.
        bool still = o.Y <= 0 && o.VY == 0;
        if (still && !m.Airborne
            && Math.Abs(o.X - f.X) - closerUnits > m.Reach + Math.Max(Math.Abs(hurt.X0), Math.Abs(hurt.X1)) + m.Advance)
            return false;
        var stillBox = hurt.ToWorld(o.X, 0, -toward);
        // An opponent in a crouching move may stand up as it ends: after that it is only as wide as it stands.
        int movesUntil = o.State == FighterStateKind.Attack && moves.Get(o.Move) is { } om ? om.Total - o.MoveFrame : int.MaxValue;
        var standingBox = rules.HurtStanding.ToWorld(o.X, 0, -toward);
        for (int i = 0; i < m.Active; i++)
        {
            // Pressed now, the move's frame n is checked after n + 1 ticks of movement (the press tick moves too).
            int t = m.Startup + i + 1;
            if (t < hittableFrom) continue;
            var (ax, ay) = m.Airborne ? Flight(in f, t, rules) : (f.X + toward * (m.Advance * t + closerUnits), 0);
            if (m.Airborne && ay <= 0) return false; // lands before it strikes
            // Whichever way it then stands, only the part of it that is there either way is sure to be hit.
            var target = still ? (t >= movesUntil ? Overlap(stillBox, standingBox) : stillBox) : OpponentBoxAt(in o, hurt, t, -toward, rules);
            if (HitBox.Overlap(m.BoxAt(i).ToWorld(ax, ay, toward), target)) return true;
        }
        return false;
    }

    /// <summary>The part two boxes have in common.</summary>
    private static (int x0, int y0, int x1, int y1) Overlap((int x0, int y0, int x1, int y1) a, (int x0, int y0, int x1, int y1) b) =>
        (Math.Max(a.x0, b.x0), Math.Max(a.y0, b.y0), Math.Min(a.x1, b.x1), Math.Min(a.y1, b.y1));

    private static (int x0, int y0, int x1, int y1) OpponentBoxAt(in FighterSim o, HitBox hurt, int t, int facing, SimRules rules)
    {
        var (ox, oy) = Flight(in o, t, rules);
        return hurt.ToWorld(ox, oy, facing);
    }

    /// <summary>
    /// Frames the attacker is still stuck after <paramref name="m"/> lands on a guard with its first active frame, less
    /// the guard's stun: negative when the defender is free first.
    /// </summary>
    public static int BlockAdvantage(MoveData m) => m.BlockStun - (m.Total - m.Startup);

    /// <summary>
    /// True when a guard that blocks <paramref name="m"/> cannot hit back before the attacker can guard again: the
    /// defender is free first by less than the quickest ground attack needs to land.
    /// </summary>
    public static bool SafeOnBlock(MoveData m, MoveSet moves)
    {
        int quickest = int.MaxValue;
        foreach (var id in GroundAttacks)
            if (moves.Get(id) is { } g) quickest = Math.Min(quickest, g.Startup);
        return -BlockAdvantage(m) < quickest;
    }

    /// <summary>Where a fighter will be after <paramref name="ticks"/> ticks of its current jump or fall (on the floor: where it is).</summary>
    public static (int x, int y) Flight(in FighterSim f, int ticks, SimRules rules)
    {
        if (f.Y <= 0 && f.VY == 0) return (f.X, 0);
        int y = f.Y + f.VY * ticks - rules.Gravity * ticks * (ticks - 1) / 2;
        return (f.X + f.VX * ticks, Math.Max(0, y));
    }

    /// <summary>Where a jumping fighter comes down (on the floor: where it stands).</summary>
    public static int LandingX(in FighterSim f, SimRules rules)
    {
        if (f.Y <= 0 && f.VY == 0) return f.X;
        // The first tick t at which y + vy t - g t (t - 1) / 2 reaches the floor, from the quadratic's root, then
        // nudged to the exact whole tick.
        double g = Math.Max(1, rules.Gravity), b = f.VY + g / 2;
        int t = (int)Math.Ceiling((b + Math.Sqrt(Math.Max(0, b * b + 2 * g * f.Y))) / g);
        t = Math.Clamp(t, 1, 120);
        while (t > 1 && Flight(in f, t - 1, rules).y <= 0) t--;
        while (t < 120 && Flight(in f, t, rules).y > 0) t++;
        return Flight(in f, t, rules).x;
    }

    /// <summary>Frames before <paramref name="o"/> can act again (recovery of its move, stun, lying, getting up); 0 when free.</summary>
    public static int FramesUntilFree(in FighterSim o, MoveSet moves)
    {
        switch (o.State)
        {
            case FighterStateKind.Attack:
                var m = moves.Get(o.Move);
                return m is null ? 0 : Math.Max(0, m.Total - o.MoveFrame);
            case FighterStateKind.HitStun:
            case FighterStateKind.Block:
            case FighterStateKind.CrouchBlock:
                return o.StunFrames;
            case FighterStateKind.KnockDown:
                return (o.Y > 0 ? 30 : 0) + o.StunFrames + moves.Rules.GetUpFrames;
            case FighterStateKind.GetUp:
                return o.StunFrames;
            case FighterStateKind.Land:
                return Math.Max(0, moves.Rules.LandFrames - o.StateFrame);
            default:
                return 0;
        }
    }

    /// <summary>True while <paramref name="o"/> swings a move that has not yet passed its active frames.</summary>
    public static bool Swinging(in FighterSim o, MoveSet moves, out MoveData? move)
    {
        move = o.State == FighterStateKind.Attack ? moves.Get(o.Move) : null;
        return move is not null && o.MoveFrame < move.Startup + move.Active;
    }

    /// <summary>
    /// True while <paramref name="o"/> is stuck in the recovery of a ground move it threw (a jumping attack's
    /// recovery ends when the jump lands, so it leaves no opening on the ground).
    /// </summary>
    public static bool Recovering(in FighterSim o, MoveSet moves, out MoveData? move)
    {
        move = o.State == FighterStateKind.Attack ? moves.Get(o.Move) : null;
        return move is { Airborne: false } && o.MoveFrame >= move.Startup + move.Active;
    }

    /// <summary>True when the opponent is crouching (standing attacks that aim high pass over it).</summary>
    public static bool Low(in FighterSim o, MoveSet moves) =>
        o.State is FighterStateKind.Crouch or FighterStateKind.CrouchBlock
        || (o.State == FighterStateKind.Attack && moves.Get(o.Move) is { Crouching: true });
}
