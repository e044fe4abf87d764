using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Art;

/// <summary>
/// Turns a fighter's simulation state into the animation to draw and the pose at this frame: attacks are
/// phased by the move's own frame data, stuns stretch over the frames the stun lasts, and the rest run
/// on the frame count of their state.
/// </summary>
public static class FighterPoseSampler
{
    private const int LandSquatFrames = 6;

    /// <summary>The animation for a fighter's state. <paramref name="lostBattle"/> turns a standing loser
    /// into the defeat pose once the battle is over.</summary>
    public static FighterAnimation AnimationOf(in FighterSim f, bool battleOver = false, bool lostBattle = false)
    {
        switch (f.State)
        {
            case FighterStateKind.WalkForward: return FighterAnimation.WalkForward;
            case FighterStateKind.WalkBack: return FighterAnimation.WalkBack;
            case FighterStateKind.Crouch: return FighterAnimation.Crouch;
            case FighterStateKind.Jump:
                {
                    var dir = f.VX * f.Facing;
                    return dir > 0 ? FighterAnimation.JumpForward : dir < 0 ? FighterAnimation.JumpBack : FighterAnimation.JumpUp;
                }
            case FighterStateKind.Attack:
                return f.Move switch
                {
                    MoveId.StandKick => FighterAnimation.Kick,
                    MoveId.CrouchPunch => FighterAnimation.CrouchPunch,
                    MoveId.CrouchKick => FighterAnimation.CrouchKick,
                    MoveId.JumpPunch => FighterAnimation.JumpPunch,
                    MoveId.JumpKick => FighterAnimation.JumpKick,
                    MoveId.Super => FighterAnimation.Super,
                    _ => FighterAnimation.Punch,
                };
            case FighterStateKind.Block: return FighterAnimation.Block;
            case FighterStateKind.CrouchBlock: return FighterAnimation.CrouchBlock;
            case FighterStateKind.HitStun: return FighterAnimation.Hit;
            case FighterStateKind.KnockDown:
            case FighterStateKind.Defeated: return FighterAnimation.KnockDown;
            case FighterStateKind.GetUp: return FighterAnimation.GetUp;
            case FighterStateKind.Victory: return FighterAnimation.Victory;
        }
        if (battleOver && lostBattle) return FighterAnimation.Defeat;
        return FighterAnimation.Idle;
    }

    /// <summary>The pose of a fighter now. <paramref name="variant"/> picks alternatives and offsets the
    /// breathing so two fighters do not move in lockstep.</summary>
    public static Pose Sample(in FighterSim f, FighterAnimation animation, MoveSet? moves, int variant)
    {
        var clip = PoseLibrary.For(animation, variant);
        float frame = f.StateFrame;
        switch (animation)
        {
            case FighterAnimation.Idle:
                if (f.State == FighterStateKind.Land && f.StateFrame < LandSquatFrames)
                {
                    var squat = Pose.Lerp(PoseLibrary.Stance, PoseLibrary.Crouch.Sample(0), 0.45f);
                    return Pose.Lerp(squat, PoseLibrary.Stance, Ease.Apply(PoseEase.OutQuad, frame / LandSquatFrames));
                }
                return clip.Sample(frame + variant % 37);
            case FighterAnimation.WalkBack:
                return clip.Sample(-frame);
            case FighterAnimation.Hit:
            case FighterAnimation.CrouchHit:
            case FighterAnimation.GetUp:
                {
                    var total = (float)f.StateFrame + f.StunFrames;
                    var t = total <= 0 ? clip.Length : f.StateFrame / total * clip.Length;
                    return clip.Sample(t);
                }
            case FighterAnimation.Victory:
            case FighterAnimation.Defeat:
                return clip.Sample(frame);
            case FighterAnimation.Block:
            case FighterAnimation.CrouchBlock:
                {
                    var guard = clip.Sample(frame);
                    if (f.StunFrames == 0) return guard;
                    // A blow taken on the guard rocks the body back and drops the head behind the arms,
                    // easing out over the block stun.
                    var k = f.StunFrames / (float)(f.StateFrame + f.StunFrames);
                    var rocked = guard with { Shift = guard.Shift - 0.045f, Lean = guard.Lean - 12f, Head = guard.Head + 10f };
                    return Pose.Lerp(guard, rocked, Ease.Apply(PoseEase.OutQuad, k));
                }
        }
        if (PoseLibrary.IsAttack(animation))
        {
            var move = moves?.Get(f.Move);
            var t = move is null
                ? Math.Min(3f, f.MoveFrame / 8f)
                : PoseClip.AttackPhase(f.MoveFrame, move.Startup, move.Active, move.Recovery);
            return clip.Sample(t);
        }
        return clip.Sample(frame);
    }
}
