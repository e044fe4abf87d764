using Tatami.Fighting.Config;

namespace Tatami.Fighting.Simulation;

// Hit boxes against hurt boxes, blocking, damage, stun, knock-back, combos and the gauge.
public static partial class BattleSimulation
{
    private const int DefaultLaunch = 900;

    private static void ResolveHits(ref BattleState s, MoveSet moves)
    {
        // Both checks see the fighters as they were before either hit lands, so two attacks that meet on
        // the same frame trade instead of fighter 1 always winning.
        bool hit1 = Touches(in s.F1, in s.F2, moves, out var contact1, out var move1);
        bool hit2 = Touches(in s.F2, in s.F1, moves, out var contact2, out var move2);
        if (hit1) ApplyHit(ref s, 1, move1!, contact1);
        if (hit2) ApplyHit(ref s, 2, move2!, contact2);
    }

    /// <summary>The hurt box of a fighter in its current state, or false when it cannot be hit now.</summary>
    public static bool TryGetHurtBox(in FighterSim f, MoveSet moves, out HitBox box)
    {
        var rules = moves.Rules;
        box = rules.HurtStanding;
        switch (f.State)
        {
            case FighterStateKind.KnockDown:
            case FighterStateKind.GetUp:
            case FighterStateKind.Defeated:
                return false;
            case FighterStateKind.Crouch:
            case FighterStateKind.CrouchBlock:
                box = rules.HurtCrouching;
                return true;
            case FighterStateKind.Attack:
                var m = moves.Get(f.Move);
                if (m is not null && f.MoveFrame < m.InvulnerableFrames) return false;
                box = m is { Airborne: true } || f.Y > 0 ? rules.HurtAirborne
                    : m is { Crouching: true } ? rules.HurtCrouching : rules.HurtStanding;
                return true;
            default:
                if (f.Y > 0 || f.State == FighterStateKind.Jump) box = rules.HurtAirborne;
                return true;
        }
    }

    /// <summary>The hit box of a fighter's current move on this frame, or false when the move is not active.</summary>
    public static bool TryGetHitBox(in FighterSim f, MoveSet moves, out HitBox box, out MoveData? move)
    {
        box = default;
        move = null;
        if (f.State != FighterStateKind.Attack) return false;
        var m = moves.Get(f.Move);
        if (m is null) return false;
        int activeFrame = f.MoveFrame - m.Startup;
        if (activeFrame < 0 || activeFrame >= m.Active) return false;
        box = m.BoxAt(activeFrame);
        move = m;
        return true;
    }

    private static bool Touches(in FighterSim a, in FighterSim d, MoveSet moves, out (int x, int y) contact, out MoveData? move)
    {
        contact = default;
        move = null;
        if (a.MoveConnected || !TryGetHitBox(in a, moves, out var hit, out move)) return false;
        if (!TryGetHurtBox(in d, moves, out var hurt)) return false;
        var hw = hit.ToWorld(a.X, a.Y, a.Facing);
        var dw = hurt.ToWorld(d.X, d.Y, d.Facing);
        if (!HitBox.Overlap(hw, dw)) return false;
        contact = ((Math.Max(hw.x0, dw.x0) + Math.Min(hw.x1, dw.x1)) / 2, (Math.Max(hw.y0, dw.y0) + Math.Min(hw.y1, dw.y1)) / 2);
        return true;
    }

    private static bool CanBlock(in FighterSim d, in FighterSim a, HitLevel level)
    {
        if (d.Y > 0) return false;
        if (d.State is not (FighterStateKind.Idle or FighterStateKind.WalkBack or FighterStateKind.Crouch
            or FighterStateKind.Block or FighterStateKind.CrouchBlock)) return false;
        var away = a.X >= d.X ? FighterInput.Left : FighterInput.Right;
        var toward = away == FighterInput.Left ? FighterInput.Right : FighterInput.Left;
        if ((d.Held & away) == 0 || (d.Held & toward) != 0) return false;
        bool crouching = (d.Held & FighterInput.Down) != 0;
        return level switch
        {
            HitLevel.Low => crouching,
            HitLevel.Overhead => !crouching,
            _ => true,
        };
    }

    private static void ApplyHit(ref BattleState s, int n, MoveData m, (int x, int y) contact)
    {
        ref var a = ref s.Fighter(n);
        ref var d = ref s.Fighter(3 - n);
        int away = d.X > a.X ? 1 : d.X < a.X ? -1 : a.Facing;
        bool blocked = CanBlock(in d, in a, m.Level);
        int index = DamageTable.IndexOf(n, m.AttackType);
        // A guard costs life only against the moves whose data gives them chip damage; how much is then the
        // game's business (its hook), or the move's own number.
        float damage = blocked
            ? (m.ChipDamage > 0f ? (s.BlockedDamage[index] >= 0f ? s.BlockedDamage[index] : m.ChipDamage) : 0f)
            : (s.CleanDamage[index] >= 0f ? s.CleanDamage[index] : m.Damage);
        if (!float.IsFinite(damage) || damage < 0f) damage = 0f;

        a.MoveConnected = true;
        // Training never knocks anyone out: life stops at 1 until the refill after the combo.
        d.Life = Math.Max(s.Training ? Math.Min(1f, d.Life) : 0f, d.Life - damage);
        if (s.Training) s.TrainingRefillDue = true;
        a.DamageDealt += damage;
        // Frames the attacker still needs before it can act again (it is free on the tick its move ends).
        int remaining = m.Total - a.MoveFrame;
        s.HitPause = (byte)Math.Max(s.HitPause, Math.Clamp(m.HitPause, 0, 60));

        if (blocked && d.Life > 0f)
        {
            bool crouching = (d.Held & FighterInput.Down) != 0;
            SetState(ref d, crouching ? FighterStateKind.CrouchBlock : FighterStateKind.Block);
            d.StunFrames = (ushort)Math.Max(1, m.BlockStun);
            d.PushVX = away * m.BlockPush;
            d.VX = 0;
            // The attacker feels the guard too: it bounces back a little (more from the wall, see WallPushBack).
            a.PushVX = -away * (m.BlockPush / 3);
            AddGauge(ref s, n, m.Gauge / 2);
            AddGauge(ref s, 3 - n, m.Gauge / 4);
            a.LastAdvantage = (short)(m.BlockStun - remaining);
            a.HasAdvantage = true;
            Emit(ref s, BattleEventKind.Block, n, m.Id, (int)MathF.Round(damage), contact.x, contact.y);
            return;
        }

        bool comboing = d.State == FighterStateKind.HitStun || (d.State == FighterStateKind.KnockDown && d.Y > 0);
        a.Combo = comboing ? (byte)Math.Min(a.Combo + 1, 255) : (byte)1;
        d.HitFlash = 2;
        d.Move = MoveId.None;
        d.MoveFrame = 0;
        d.MoveConnected = false;
        Emit(ref s, BattleEventKind.Hit, n, m.Id, (int)MathF.Round(damage), contact.x, contact.y);
        if (a.Combo >= 2) Emit(ref s, BattleEventKind.Combo, n, m.Id, a.Combo, contact.x, contact.y);

        if (m.Knockdown || d.Y > 0 || d.Life <= 0f)
        {
            SetState(ref d, FighterStateKind.KnockDown);
            d.VY = m.Launch > 0 ? m.Launch : DefaultLaunch;
            d.VX = away * Math.Max(m.Knockback, 200);
            d.PushVX = 0;
            d.StunFrames = 0;
            if (d.Y <= 0) d.Y = 1;
            Emit(ref s, BattleEventKind.KnockDown, 3 - n, m.Id, 0, d.X, d.Y);
            a.HasAdvantage = false;
        }
        else
        {
            SetState(ref d, FighterStateKind.HitStun);
            d.StunFrames = (ushort)Math.Max(1, m.HitStun);
            d.PushVX = away * m.Knockback;
            d.VX = 0;
            a.LastAdvantage = (short)(m.HitStun - remaining);
            a.HasAdvantage = true;
        }
        AddGauge(ref s, n, m.Gauge);
        AddGauge(ref s, 3 - n, m.Gauge / 2);
    }

    private static void AddGauge(ref BattleState s, int n, int amount)
    {
        ref var f = ref s.Fighter(n);
        if (amount <= 0 || f.Gauge >= SimConstants.GaugeMax) return;
        f.Gauge = (short)Math.Min(SimConstants.GaugeMax, f.Gauge + amount);
        if (f.Gauge >= SimConstants.GaugeMax) Emit(ref s, BattleEventKind.GaugeFull, n, MoveId.None, 0, f.X, f.Y);
    }

    /// <summary>Sets the damage of a clean and of a blocked hit for one attacker and attack type (negative: the move's own).</summary>
    public static void SetDamage(ref BattleState s, int attacker, AttackType type, float clean, float blocked)
    {
        int i = DamageTable.IndexOf(attacker, type);
        s.CleanDamage[i] = float.IsFinite(clean) ? clean : -1f;
        s.BlockedDamage[i] = float.IsFinite(blocked) ? blocked : -1f;
    }
}
