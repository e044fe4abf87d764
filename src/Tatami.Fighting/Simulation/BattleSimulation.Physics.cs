namespace Tatami.Fighting.Simulation;

// Movement: walking, jumping, falling, knock-back slides, bodies that do not overlap, and the walls.
public static partial class BattleSimulation
{
    private static void MoveFighters(ref BattleState s, MoveSet moves)
    {
        var rules = moves.Rules;
        int before1 = s.F1.X, before2 = s.F2.X;
        MoveOne(ref s, 1, moves);
        MoveOne(ref s, 2, moves);
        WallPushBack(ref s.F1, ref s.F2, in s);
        WallPushBack(ref s.F2, ref s.F1, in s);
        // Too far apart for any two push boxes to meet: the usual case, checked before the call.
        if (Math.Abs(s.F2.X - s.F1.X) < 2 * rules.PushHalfWidth) SeparateBodies(ref s, moves);
        KeepInView(ref s, rules, before1, before2);
    }

    private static void MoveOne(ref BattleState s, int n, MoveSet moves)
    {
        var rules = moves.Rules;
        ref var f = ref s.Fighter(n);
        bool airborne = f.Y > 0 || f.VY != 0;

        if (f.State == FighterStateKind.Attack && !airborne)
        {
            // Moves like the super surge forward while they wind up and strike.
            var m = moves.Get(f.Move);
            if (m is not null && f.MoveFrame < m.Startup + m.Active) f.X += m.Advance * f.Facing;
        }

        if (airborne)
        {
            f.X += f.VX;
            f.Y += f.VY;
            f.VY -= rules.Gravity;
            if (f.Y <= 0) Land(ref s, n, rules);
        }
        else if (f.State is FighterStateKind.WalkForward or FighterStateKind.WalkBack)
        {
            f.X += f.VX;
        }

        if (f.PushVX != 0)
        {
            f.X += f.PushVX;
            int slow = Math.Min(Math.Abs(f.PushVX), rules.Friction);
            f.PushVX -= Math.Sign(f.PushVX) * slow;
        }
        f.X = Math.Clamp(f.X, s.WallLeft, s.WallRight);
    }

    private static void Land(ref BattleState s, int n, SimRules rules)
    {
        ref var f = ref s.Fighter(n);
        f.Y = 0;
        f.VY = 0;
        f.VX = 0;
        Emit(ref s, BattleEventKind.Land, n, f.Move, 0, f.X, 0);
        if (f.State == FighterStateKind.KnockDown)
        {
            if (f.Life <= 0f)
            {
                SetState(ref f, FighterStateKind.Defeated);
                return;
            }
            f.StunFrames = (ushort)Math.Max(1, rules.LieFrames);
            return;
        }
        if (f.State == FighterStateKind.HitStun) return;
        // A jumping attack still swinging ends on landing.
        f.Move = MoveId.None;
        f.MoveFrame = 0;
        SetState(ref f, FighterStateKind.Land);
    }

    /// <summary>
    /// A fighter driven into the wall by a hit cannot slide any further, so the one who hit it slides back
    /// instead; this keeps a cornered fighter from being hit forever without the attacker giving ground.
    /// </summary>
    private static void WallPushBack(ref FighterSim f, ref FighterSim other, in BattleState s)
    {
        if (f.PushVX == 0) return;
        bool atWall = (f.PushVX < 0 && f.X <= s.WallLeft) || (f.PushVX > 0 && f.X >= s.WallRight);
        if (!atWall) return;
        if (Math.Abs(other.PushVX) < Math.Abs(f.PushVX)) other.PushVX = -f.PushVX;
        f.PushVX = 0;
    }

    /// <summary>The room a fighter's body takes up in its current state (see <see cref="SimRules.PushStanding"/>).</summary>
    public static HitBox PushBox(in FighterSim f, MoveSet moves)
    {
        var rules = moves.Rules;
        switch (f.State)
        {
            case FighterStateKind.KnockDown:
            case FighterStateKind.Defeated:
                return f.Y > 0 ? rules.PushAirborne : rules.PushLying;
            case FighterStateKind.GetUp:
            case FighterStateKind.Crouch:
            case FighterStateKind.CrouchBlock:
                return rules.PushCrouching;
            case FighterStateKind.Attack:
                var m = moves.Get(f.Move);
                if (m is { Airborne: true } || f.Y > 0) return rules.PushAirborne;
                return m is { Crouching: true } ? rules.PushCrouching : rules.PushStanding;
            default:
                return f.Y > 0 || f.State == FighterStateKind.Jump ? rules.PushAirborne : rules.PushStanding;
        }
    }

    /// <summary>
    /// Pushes two overlapping bodies apart sideways, half each; a body at the wall gives nothing and the other takes
    /// the rest. Which side each ends on never depends on which fighter is number 1: the one further left stays
    /// left; on the very same spot, a jumper coming down goes to the side with more room, and two bodies on the
    /// ground keep the sides they face from.
    /// </summary>
    private static void SeparateBodies(ref BattleState s, MoveSet moves)
    {
        ref var a = ref s.F1;
        ref var b = ref s.F2;
        var pa = PushBox(in a, moves).ToWorld(a.X, a.Y, a.Facing);
        var pb = PushBox(in b, moves).ToWorld(b.X, b.Y, b.Facing);
        if (!HitBox.Overlap(pa, pb)) return;
        int dir = b.X != a.X ? Math.Sign(b.X - a.X) : SideOnSameSpot(in s, in a, in b);
        // How far apart the centres must move so the boxes just touch.
        int overlap = dir > 0 ? pa.x1 - pb.x0 : pb.x1 - pa.x0;
        if (overlap <= 0) return;
        int half = overlap / 2;
        int ax = Math.Clamp(a.X - dir * half, s.WallLeft, s.WallRight);
        int moved = Math.Abs(a.X - ax);
        a.X = ax;
        int bx = Math.Clamp(b.X + dir * (overlap - moved), s.WallLeft, s.WallRight);
        int movedB = Math.Abs(b.X - bx);
        b.X = bx;
        int rest = overlap - moved - movedB;
        if (rest > 0) a.X = Math.Clamp(a.X - dir * rest, s.WallLeft, s.WallRight);
    }

    /// <summary>+1 when fighter 2 is to be put right of fighter 1, -1 for left, for two bodies on exactly the same x.</summary>
    private static int SideOnSameSpot(in BattleState s, in FighterSim a, in FighterSim b)
    {
        bool aUp = a.Y > 0, bUp = b.Y > 0;
        if (aUp != bUp)
        {
            // The jumper lands on the side where the grounded fighter has more room behind it.
            ref readonly var ground = ref aUp ? ref b : ref a;
            int roomRight = s.WallRight - ground.X, roomLeft = ground.X - s.WallLeft;
            int jumperSide = roomRight > roomLeft ? 1 : roomLeft > roomRight ? -1 : (ground.Facing > 0 ? 1 : -1);
            return aUp ? -jumperSide : jumperSide;
        }
        // Facing only turns while a fighter is free, so it still says which side fighter 1 came from.
        return a.Facing > 0 ? 1 : -1;
    }

    private static void KeepInView(ref BattleState s, SimRules rules, int before1, int before2)
    {
        int gap = Math.Abs(s.F2.X - s.F1.X);
        if (gap <= rules.MaxSeparation) return;
        int excess = gap - rules.MaxSeparation;
        int sign = s.F2.X > s.F1.X ? 1 : -1;
        // Hold back whoever moved away this tick; if both did, both give way.
        int away1 = (before1 - s.F1.X) * sign, away2 = (s.F2.X - before2) * sign;
        if (away1 > 0 && away2 > 0)
        {
            s.F1.X += sign * (excess / 2);
            s.F2.X -= sign * (excess - excess / 2);
        }
        else if (away1 > 0) s.F1.X += sign * excess;
        else s.F2.X -= sign * excess;
    }
}
