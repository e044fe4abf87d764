/*
 * Advances one fighter by a frame per call of UpdateFighter. Stuns, landings and attacks are
 * counted on first, and a fighter still busy returns early; one that comes free goes on to Neutral
 * in the same call, so it can act at once. Neutral and AdvanceMove turn buttons into moves through
 * StartMove, which may refuse. Only velocities are set here: MoveOne applies them, while ApplyHit
 * and Land start the stuns that are counted down here.
 */
namespace Tatami.Fighting.Simulation;

// Each fighter's state machine: what the held and buffered buttons do in each state.
public static partial class BattleSimulation
{
    private static void UpdateFighter(ref BattleState s, int n, bool fighting, bool threatened, MoveSet moves)
    {
        ref var f = ref s.Fighter(n);
        ref var o = ref s.Fighter(3 - n);
        var rules = moves.Rules;
        // Stops at the maximum, so a state held very long does not wrap back to 0.
        if (f.StateFrame < ushort.MaxValue) f.StateFrame++;
        if (f.HitFlash > 0) f.HitFlash--;

        switch (f.State)
        {
            case FighterStateKind.HitStun:
                if (f.StunFrames > 0) f.StunFrames--;
                if (f.StunFrames > 0) return;
                o.Combo = 0;
                SetState(ref f, FighterStateKind.Idle);
                break;
            case FighterStateKind.Block:
            case FighterStateKind.CrouchBlock:
                // The state is left alone so that Neutral can keep the guard pose without
                // restarting StateFrame.
                if (f.StunFrames > 0 && --f.StunFrames > 0) return;
                break;
            case FighterStateKind.KnockDown:
                // ApplyHit leaves StunFrames at 0 for the fall and Land sets the lying time, so
                // the count runs on the floor only.
                if (f.StunFrames > 0 && f.Y == 0 && --f.StunFrames == 0)
                {
                    o.Combo = 0;
                    SetState(ref f, FighterStateKind.GetUp);
                    f.StunFrames = (ushort)rules.GetUpFrames;
                }
                return;
            case FighterStateKind.GetUp:
                if (f.StunFrames > 0 && --f.StunFrames > 0) return;
                SetState(ref f, FighterStateKind.Idle);
                break;
            case FighterStateKind.Land:
                // StateFrame was already raised above: with LandFrames 4, three calls are held and
                // the fourth is free.
                if (f.StateFrame < rules.LandFrames) return;
                SetState(ref f, FighterStateKind.Idle);
                break;
            case FighterStateKind.Attack:
                if (!AdvanceMove(ref s, n, fighting, moves)) return;
                break;
            case FighterStateKind.Jump:
                // The "or" belongs to the pattern, so all three conditions must hold. The jump
                // itself ends in Land, not here.
                if (fighting && f.Buffered is FighterInput.Punch or FighterInput.Kick && !f.AirAttackUsed)
                    StartMove(ref s, n, f.Buffered == FighterInput.Punch ? MoveId.JumpPunch : MoveId.JumpKick, moves);
                return;
            case FighterStateKind.Defeated:
            case FighterStateKind.Victory:
                return;
        }

        Neutral(ref s, n, fighting, threatened, moves);
    }

    /// <summary>Runs one frame of the current move; true when the fighter is free again (the move ended on the ground).</summary>
    private static bool AdvanceMove(ref BattleState s, int n, bool fighting, MoveSet moves)
    {
        ref var f = ref s.Fighter(n);
        var m = moves.Get(f.Move);
        if (m is null)
        {
            SetState(ref f, f.Y > 0 ? FighterStateKind.Jump : FighterStateKind.Idle);
            return f.Y <= 0;
        }

        // A move that has connected may be cancelled into the moves its data allows, from its first active
        // frame to its last recovery frame.
        if (fighting && f.MoveConnected && f.MoveFrame >= m.Startup && f.Buffered != FighterInput.None)
        {
            var next = MoveForButton(in f, f.Buffered, m.Airborne);
            // Blocked hits set MoveConnected too, so a guarded move can also be cancelled. If
            // StartMove refuses, the current move runs on.
            if (next != MoveId.None && m.CanCancelInto(next) && StartMove(ref s, n, next, moves)) return false;
        }

        f.MoveFrame++;
        // With Startup 5 and Active 3 the active frames are 5, 6 and 7; a miss is reported once,
        // on reaching 8.
        if (f.MoveFrame == m.Startup + m.Active && !f.MoveConnected)
            Emit(ref s, BattleEventKind.Whiff, n, f.Move, 0, f.X, f.Y);
        if (f.MoveFrame < m.Total) return false;

        f.Move = MoveId.None;
        f.MoveFrame = 0;
        // AirAttackUsed stays set, so the rest of the fall allows no second attack.
        if (m.Airborne && f.Y > 0)
        {
            SetState(ref f, FighterStateKind.Jump);
            return false;
        }
        SetState(ref f, FighterStateKind.Idle);
        return true;
    }

    private static void Neutral(ref BattleState s, int n, bool fighting, bool threatened, MoveSet moves)
    {
        ref var f = ref s.Fighter(n);
        ref var o = ref s.Fighter(3 - n);
        var rules = moves.Rules;
        // Attacks, jumps and stuns return before this line, so they keep their facing; so does a
        // fighter on the same X.
        if (o.X != f.X) f.Facing = (sbyte)(o.X > f.X ? 1 : -1);

        if (!fighting)
        {
            f.VX = 0;
            if (f.State is not (FighterStateKind.Block or FighterStateKind.CrouchBlock) || f.StunFrames == 0)
                SetStateIfChanged(ref f, FighterStateKind.Idle);
            return;
        }

        // Attacks go before movement. A refused move stays buffered and the held directions are
        // used instead.
        if (f.Buffered != FighterInput.None)
        {
            var id = MoveForButton(in f, f.Buffered, airborne: false);
            if (id != MoveId.None && StartMove(ref s, n, id, moves)) return;
        }

        var back = f.Facing > 0 ? FighterInput.Left : FighterInput.Right;
        var forward = f.Facing > 0 ? FighterInput.Right : FighterInput.Left;
        bool holdBack = (f.Held & back) != 0 && (f.Held & forward) == 0;
        bool holdForward = (f.Held & forward) != 0 && (f.Held & back) == 0;
        bool down = (f.Held & FighterInput.Down) != 0;

        if ((f.Held & FighterInput.Up) != 0 && !down)
        {
            SetState(ref f, FighterStateKind.Jump);
            // Y is still 0 here; a non-zero VY is what makes MoveOne treat the fighter as
            // airborne.
            f.VY = rules.JumpUp;
            f.VX = holdForward ? rules.JumpSideways * f.Facing : holdBack ? -rules.JumpSideways * f.Facing : 0;
            f.AirAttackUsed = false;
            Emit(ref s, BattleEventKind.Jump, n, MoveId.None, f.VX == 0 ? 0 : holdForward ? 1 : -1, f.X, f.Y);
            return;
        }

        f.VX = 0;
        // The pose does not decide a block: CanBlock reads the held buttons and also accepts Idle,
        // WalkBack and Crouch.
        if (down) SetStateIfChanged(ref f, holdBack && threatened ? FighterStateKind.CrouchBlock : FighterStateKind.Crouch);
        else if (holdBack && threatened) SetStateIfChanged(ref f, FighterStateKind.Block);
        else if (holdBack)
        {
            SetStateIfChanged(ref f, FighterStateKind.WalkBack);
            f.VX = -rules.WalkBack * f.Facing;
        }
        else if (holdForward)
        {
            SetStateIfChanged(ref f, FighterStateKind.WalkForward);
            f.VX = rules.WalkForward * f.Facing;
        }
        else SetStateIfChanged(ref f, FighterStateKind.Idle);
    }

    /// <summary>True while <paramref name="o"/> is winding up or swinging an attack close to <paramref name="f"/>.</summary>
    internal static bool IsThreatening(in FighterSim o, in FighterSim f, MoveSet moves)
    {
        if (o.State != FighterStateKind.Attack) return false;
        var m = moves.Get(o.Move);
        if (m is null || o.MoveFrame >= m.Startup + m.Active) return false;
        // The range includes the move's whole surge: GuardRange 200, Advance 10, Startup 5 and
        // Active 3 give 280.
        return Math.Abs(o.X - f.X) <= moves.Rules.GuardRange + m.Advance * (m.Startup + m.Active);
    }

    private static MoveId MoveForButton(in FighterSim f, FighterInput button, bool airborne)
    {
        // Down counts as held now, not as it was when the button was pressed.
        bool down = (f.Held & FighterInput.Down) != 0;
        return button switch
        {
            FighterInput.Punch => airborne ? MoveId.JumpPunch : down ? MoveId.CrouchPunch : MoveId.StandPunch,
            FighterInput.Kick => airborne ? MoveId.JumpKick : down ? MoveId.CrouchKick : MoveId.StandKick,
            FighterInput.Super => airborne ? MoveId.None : MoveId.Super,
            _ => MoveId.None,
        };
    }

    private static bool StartMove(ref BattleState s, int n, MoveId id, MoveSet moves)
    {
        ref var f = ref s.Fighter(n);
        var m = moves.Get(id);
        if (m is null) return false;
        if (id == MoveId.Super)
        {
            // Checked before anything changes, so a refused super costs nothing and keeps its
            // button buffered.
            if (f.Gauge < SimConstants.GaugeMax) return false;
            f.Gauge = 0;
            Emit(ref s, BattleEventKind.SuperStart, n, id, 0, f.X, f.Y);
        }
        SetState(ref f, FighterStateKind.Attack);
        f.Move = id;
        f.MoveFrame = 0;
        f.MoveConnected = false;
        // An air move keeps VX, so the jump's arc goes on.
        if (m.Airborne) f.AirAttackUsed = true;
        else f.VX = 0;
        ClearBuffer(ref f);
        return true;
    }

    private static void SetState(ref FighterSim f, FighterStateKind state)
    {
        f.State = state;
        f.StateFrame = 0;
    }

    /// <summary>
    /// For poses chosen again each frame: SetState would hold StateFrame at 0.
    /// </summary>
    private static void SetStateIfChanged(ref FighterSim f, FighterStateKind state)
    {
        if (f.State != state) SetState(ref f, state);
    }
}
