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
        SeparateBodies(ref s, rules);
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

    private static void SeparateBodies(ref BattleState s, SimRules rules)
    {
        ref var a = ref s.F1;
        ref var b = ref s.F2;
        if (a.State == FighterStateKind.Defeated || b.State == FighterStateKind.Defeated) return;
        if (Math.Abs(a.Y - b.Y) >= rules.BodyHeight) return;
        int dx = b.X - a.X;
        int gap = Math.Abs(dx);
        if (gap >= rules.BodyWidth) return;
        int dir = dx != 0 ? Math.Sign(dx) : (a.Facing > 0 ? 1 : -1);
        int overlap = rules.BodyWidth - gap;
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
