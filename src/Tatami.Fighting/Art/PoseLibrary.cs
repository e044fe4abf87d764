/*
 * Supplies the hand-set poses and clips that turn a fighter's animation state into a body shape.
 * For picks the clip, and its Sample method then blends the two keys around the time asked for.
 * That time is in frames, except where IsAttack is true: those clips run from 0 to 3 and need the
 * value from PoseClip.AttackPhase. The clips are shared static objects, and sampling changes
 * nothing in them, so both fighters can play the same one at different times. Static fields
 * initialise in textual order, so a pose must stay above the clips and poses built from it, or
 * they would copy an all-zero pose.
 */
namespace Tatami.Fighting.Art;

/// <summary>
/// The key poses of every fighter animation. Poses are data: each row is one key, its values in the order
/// of <see cref="Pose"/>'s fields (lift, shift, body, lean, head, front shoulder/elbow, back shoulder/elbow,
/// front hip/knee, back hip/knee).
/// </summary>
public static class PoseLibrary
{
    // The guard every move starts from and returns to.
    public static readonly Pose Stance = new(0, 0, 0, 8, -4, 48, 100, 28, 118, 24, 28, -22, 22);
    /// <summary>
    /// The low point of the idle breath. Lift stays 0, which keeps the lowest point on the floor,
    /// so the deeper knees (38 and 34 against 28 and 22) bring the hips down.
    /// </summary>
    private static readonly Pose StanceLow = new(0, 0, 0, 10, -2, 46, 104, 26, 122, 26, 38, -20, 34);
    /// <summary>
    /// A whole pose despite its name: the arms and torso count too. The crouching clips build on it
    /// and GetUp passes through it, so an edit here moves them all.
    /// </summary>
    private static readonly Pose CrouchLegs = new(0, 0, 0, 22, -12, 55, 105, 35, 120, 80, 135, 5, 140);
    // The guard: forearms stood up in front of the face like a shield, elbows in, chin tucked, weight sunk
    // back over a wider, deeper stance, so it never reads as the idle stance.
    private static readonly Pose GuardHigh = new(0, -0.015f, 0, -6, 20, 84, 92, 70, 104, 32, 48, -32, 44);
    /// <summary>
    /// The folded air pose shared by the jumps and the air attacks, so a strike begins and ends in
    /// the shape the jumps hold.
    /// </summary>
    private static readonly Pose Tuck = new(0, 0, 0, 14, -6, 55, 110, 40, 120, 95, 125, 55, 115);

    /// <summary>
    /// The first and last keys match, so the wrap from frame 72 to 0 does not show. Frame 90 wraps
    /// to 18, halfway to the low stance, where the front knee is 33. For also falls back to this
    /// clip for an animation it does not list.
    /// </summary>
    public static readonly PoseClip Idle = new(true,
        new PoseKey(0, Stance),
        new PoseKey(36, StanceLow),
        new PoseKey(72, Stance));

    /// <summary>
    /// Serves walking forwards and backwards alike. Sample wraps negative times too, so -9 reads
    /// the key at 27.
    /// </summary>
    public static readonly PoseClip Walk = new(true,
        new PoseKey(0, Stance),
        new PoseKey(9, new Pose(0, 0.01f, 0, 10, -4, 50, 100, 30, 118, 38, 18, -14, 30)),
        new PoseKey(18, new Pose(0, 0.02f, 0, 9, -4, 48, 102, 28, 120, 14, 34, -6, 36)),
        new PoseKey(27, new Pose(0, 0.01f, 0, 8, -4, 47, 100, 27, 118, 26, 26, -26, 16)),
        new PoseKey(36, Stance));

    /// <summary>
    /// Only the lean and the knees move, by 2 to 6 degrees, so the crouch breathes without
    /// shuffling its feet forwards or back.
    /// </summary>
    public static readonly PoseClip Crouch = new(true,
        new PoseKey(0, CrouchLegs),
        new PoseKey(40, CrouchLegs with { Lean = 24, FrontKnee = 140, BackKnee = 146 }),
        new PoseKey(80, CrouchLegs));

    /// <summary>
    /// Lift is 0 in every key: the clip shapes the body but adds no height of its own. The tuck
    /// holds from frame 9 to 28, then the legs open for the landing, and the last key holds from
    /// frame 38 on.
    /// </summary>
    public static readonly PoseClip Jump = new(false,
        new PoseKey(0, new Pose(0, 0, 0, 6, -6, 60, 90, 40, 110, 12, 6, -8, 8)),
        new PoseKey(9, Tuck, PoseEase.OutCubic),
        new PoseKey(28, Tuck),
        new PoseKey(38, new Pose(0, 0, 0, 8, -4, 50, 100, 30, 118, 30, 18, -12, 14)));

    /// <summary>
    /// One forward somersault: Body runs from 0 to 360 between frames 6 and 30 and is 180, upside
    /// down, at frame 18. The last key must keep 360, because Pose.Lerp blends plain numbers; a 0
    /// there would spin the fighter back a full turn in the last 8 frames.
    /// </summary>
    public static readonly PoseClip JumpForward = new(false,
        new PoseKey(0, new Pose(0, 0, 0, 10, -6, 60, 90, 40, 110, 12, 6, -8, 8)),
        new PoseKey(6, Tuck, PoseEase.OutCubic),
        new PoseKey(30, Tuck with { Body = 360 }, PoseEase.InOutCubic),
        new PoseKey(38, new Pose(0, 0, 360, 8, -4, 50, 100, 30, 118, 30, 18, -12, 14)));

    /// <summary>
    /// Tips back by 20 degrees and returns, with no flip. Each "with" starts again from Tuck, not
    /// from the key before, so Lean is back at 14 by frame 28.
    /// </summary>
    public static readonly PoseClip JumpBack = new(false,
        new PoseKey(0, new Pose(0, 0, 0, 0, -6, 60, 90, 40, 110, 12, 6, -8, 8)),
        new PoseKey(8, Tuck with { Body = -20, Lean = 0 }, PoseEase.OutCubic),
        new PoseKey(28, Tuck with { Body = -10 }),
        new PoseKey(38, new Pose(0, 0, 0, 8, -4, 50, 100, 30, 118, 30, 18, -12, 14)));

    /// <summary>
    /// Only the knees give, by 6 degrees; the arms stay still in front of the face.
    /// </summary>
    public static readonly PoseClip Block = new(true,
        new PoseKey(0, GuardHigh),
        new PoseKey(30, GuardHigh with { FrontKnee = 54, BackKnee = 50 }),
        new PoseKey(60, GuardHigh));

    /// <summary>
    /// Takes torso, head and arms from the standing guard but keeps the crouch's hips, knees and
    /// zero Shift. The overrides then replace the backward lean of -6 with 14 and raise both
    /// shoulders by 8 degrees; the elbows stay at 92 and 104.
    /// </summary>
    private static readonly Pose CrouchGuard = CrouchLegs.WithUpperBodyOf(GuardHigh) with { Lean = 14, Head = 24, FrontShoulder = 92, BackShoulder = 78 };

    /// <summary>
    /// Knee values and key times equal those of Crouch, so at the same clip time the legs match and
    /// only the upper body differs.
    /// </summary>
    public static readonly PoseClip CrouchBlock = new(true,
        new PoseKey(0, CrouchGuard),
        new PoseKey(40, CrouchGuard with { FrontKnee = 140, BackKnee = 146 }),
        new PoseKey(80, CrouchGuard));

    // Attack clips are phased: 0 start-up, 1 first active frame, 2 last active frame, 3 back in guard.
    public static readonly PoseClip Punch = new(false,
        new PoseKey(0, Stance),
        new PoseKey(0.7f, new Pose(0, -0.01f, 0, 2, -4, 32, 118, 30, 115, 22, 30, -24, 22), PoseEase.OutQuad),
        new PoseKey(1, new Pose(0, 0.03f, 0, 16, -2, 88, 4, 18, 125, 30, 24, -26, 16), PoseEase.OutCubic),
        new PoseKey(2, new Pose(0, 0.035f, 0, 17, -2, 90, 2, 17, 126, 30, 24, -26, 16)),
        new PoseKey(3, Stance, PoseEase.InOutSine));

    /// <summary>
    /// The knee folds to 125 before the strike, snaps to 4 at phase 1 and folds again at 2.5,
    /// halfway through recovery. With 6 start-up, 3 active and 12 recovery frames, frame 6 gives
    /// phase 1, frame 9 gives 2 and frame 15 gives 2.5.
    /// </summary>
    public static readonly PoseClip Kick = new(false,
        new PoseKey(0, Stance),
        new PoseKey(0.7f, new Pose(0, 0, 0, -4, 0, 50, 100, 30, 118, 92, 125, -6, 8), PoseEase.OutQuad),
        new PoseKey(1, new Pose(0, 0.02f, 0, -24, 8, 40, 95, 20, 110, 98, 4, -12, 4), PoseEase.OutCubic),
        new PoseKey(2, new Pose(0, 0.02f, 0, -25, 8, 40, 95, 20, 110, 100, 2, -12, 4)),
        new PoseKey(2.5f, new Pose(0, 0, 0, -4, 0, 50, 100, 30, 118, 80, 120, -8, 10)),
        new PoseKey(3, Stance));

    /// <summary>
    /// Starts and ends in the crouch rather than in Stance, so the fighter does not stand up around
    /// the blow. Fields a key leaves out, such as the back arm at 0.7, keep their crouch values.
    /// </summary>
    public static readonly PoseClip CrouchPunch = new(false,
        new PoseKey(0, CrouchLegs),
        new PoseKey(0.7f, CrouchLegs with { FrontShoulder = 35, FrontElbow = 120, Lean = 18 }, PoseEase.OutQuad),
        new PoseKey(1, CrouchLegs with { Shift = 0.03f, FrontShoulder = 84, FrontElbow = 4, Lean = 28, BackShoulder = 20, BackElbow = 125 }, PoseEase.OutCubic),
        new PoseKey(2, CrouchLegs with { Shift = 0.03f, FrontShoulder = 86, FrontElbow = 2, Lean = 29, BackShoulder = 20, BackElbow = 125 }),
        new PoseKey(3, CrouchLegs));

    /// <summary>
    /// With the hip at 88 and the knee at 0 the whole front leg points almost level, while the back
    /// knee folds further, to 150, to stay low. The torso comes up from 22 to 2 as a counterweight.
    /// </summary>
    public static readonly PoseClip CrouchKick = new(false,
        new PoseKey(0, CrouchLegs),
        new PoseKey(0.7f, CrouchLegs with { FrontHip = 60, FrontKnee = 110, Lean = 14 }, PoseEase.OutQuad),
        new PoseKey(1, CrouchLegs with { FrontHip = 86, FrontKnee = 2, BackHip = 20, BackKnee = 150, Lean = 2, Head = -4 }, PoseEase.OutCubic),
        new PoseKey(2, CrouchLegs with { FrontHip = 88, FrontKnee = 0, BackHip = 20, BackKnee = 150, Lean = 2, Head = -4 }),
        new PoseKey(3, CrouchLegs));

    /// <summary>
    /// The arm strikes at 60 to 62 degrees, lower than the standing punch's 88 to 90. Body stays 0
    /// throughout, so no flip carries on during the attack.
    /// </summary>
    public static readonly PoseClip JumpPunch = new(false,
        new PoseKey(0, Tuck),
        new PoseKey(0.7f, Tuck with { FrontShoulder = 40, FrontElbow = 120 }, PoseEase.OutQuad),
        new PoseKey(1, Tuck with { FrontShoulder = 60, FrontElbow = 4, Lean = 24 }, PoseEase.OutCubic),
        new PoseKey(2, Tuck with { FrontShoulder = 62, FrontElbow = 2, Lean = 25 }),
        new PoseKey(3, Tuck));

    /// <summary>
    /// The front leg goes from folded at 90 to nearly straight at 58 to 60, which aims the kick
    /// downwards and forwards.
    /// </summary>
    public static readonly PoseClip JumpKick = new(false,
        new PoseKey(0, Tuck),
        new PoseKey(0.7f, Tuck with { FrontHip = 90, FrontKnee = 130 }, PoseEase.OutQuad),
        new PoseKey(1, Tuck with { FrontHip = 58, FrontKnee = 2, BackHip = 40, BackKnee = 130, Lean = -12 }, PoseEase.OutCubic),
        new PoseKey(2, Tuck with { FrontHip = 60, FrontKnee = 0, BackHip = 40, BackKnee = 130, Lean = -12 }),
        new PoseKey(3, Tuck));

    /// <summary>
    /// Winds up by 0.6, creeps on until 0.9, then lunges in the last tenth of the start-up: Shift
    /// goes from -0.03 to 0.12, or 15 % of the fighter's height. With 20 start-up frames that is
    /// frames 18 to 20.
    /// </summary>
    public static readonly PoseClip Super = new(false,
        new PoseKey(0, Stance),
        new PoseKey(0.6f, new Pose(0, -0.03f, 0, -6, 4, -30, 95, -40, 100, 40, 70, -10, 60), PoseEase.OutCubic),
        new PoseKey(0.9f, new Pose(0, -0.03f, 0, -8, 4, -34, 98, -44, 102, 42, 76, -8, 66)),
        new PoseKey(1, new Pose(0, 0.12f, 0, 28, -10, 92, 0, 84, 12, 58, 42, -55, 2), PoseEase.OutCubic),
        new PoseKey(2, new Pose(0, 0.14f, 0, 30, -10, 94, 0, 86, 10, 58, 42, -56, 2)),
        new PoseKey(3, Stance, PoseEase.InOutCubic));

    /// <summary>
    /// Timed in real frames, not phases. The recoil takes 3 frames and the recovery 15; past frame
    /// 18 the clip holds Stance, however long the hit lasts.
    /// </summary>
    public static readonly PoseClip Hit = new(false,
        new PoseKey(0, Stance),
        new PoseKey(3, new Pose(0, -0.03f, 0, -22, -28, 20, 40, 10, 55, 26, 22, -26, 30), PoseEase.OutCubic),
        new PoseKey(10, new Pose(0, -0.02f, 0, -12, -14, 30, 70, 20, 85, 24, 26, -24, 26)),
        new PoseKey(18, Stance));

    /// <summary>
    /// Hips and knees are never overridden, so the blow rocks the torso, head and arms without
    /// lifting the fighter out of the crouch.
    /// </summary>
    public static readonly PoseClip CrouchHit = new(false,
        new PoseKey(0, CrouchLegs),
        new PoseKey(3, CrouchLegs with { Lean = -6, Head = -26, FrontShoulder = 20, FrontElbow = 50, BackShoulder = 10, BackElbow = 60 }, PoseEase.OutCubic),
        new PoseKey(18, CrouchLegs));

    /// <summary>
    /// Body at -88 lays the fighter almost flat on the back, since negative values tip backwards.
    /// </summary>
    private static readonly Pose Lying = new(0, -0.05f, -88, 0, -8, 150, 20, 120, 30, 30, 40, 12, 20);

    /// <summary>
    /// Starts already recoiling, flies up to a Lift of 0.12, lands at frame 20, bounces to 0.05 and
    /// settles at 31. Rises slow down with OutQuad and falls speed up with InQuad, as under
    /// gravity. The final key holds until another clip takes over.
    /// </summary>
    public static readonly PoseClip KnockDown = new(false,
        new PoseKey(0, new Pose(0, 0, 0, -25, -30, 20, 40, 10, 55, 26, 22, -26, 30)),
        new PoseKey(9, new Pose(0.12f, -0.03f, -40, -10, -20, 120, 30, 90, 40, 40, 30, 10, 40), PoseEase.OutQuad),
        new PoseKey(20, Lying, PoseEase.InQuad),
        new PoseKey(25, Lying with { Lift = 0.05f, Body = -80 }, PoseEase.OutQuad),
        new PoseKey(31, Lying, PoseEase.InQuad),
        new PoseKey(60, Lying with { FrontHip = 40, FrontKnee = 60 }));

    /// <summary>
    /// The first key repeats the last one of KnockDown; change both together or the body jumps
    /// between the clips. OutBack overshoots and Pose.Lerp does not clamp, so the fighter rises
    /// slightly past Stance before settling.
    /// </summary>
    public static readonly PoseClip GetUp = new(false,
        new PoseKey(0, Lying with { FrontHip = 40, FrontKnee = 60 }),
        new PoseKey(10, new Pose(0, -0.02f, -30, 10, 0, -20, 30, -30, 20, 85, 125, 60, 130), PoseEase.InOutSine),
        new PoseKey(20, CrouchLegs, PoseEase.InOutSine),
        new PoseKey(30, Stance, PoseEase.OutBack));

    /// <summary>
    /// Pumps the raised fist: OutBack carries the arm a little past 176 before it settles. For
    /// returns this clip for even variants and the bow for odd ones.
    /// </summary>
    public static readonly PoseClip Victory = new(true,
        new PoseKey(0, new Pose(0, 0, 0, -4, -12, 165, 30, 20, 125, 12, 6, -12, 6)),
        new PoseKey(20, new Pose(0, 0, 0, -6, -16, 176, 2, 18, 128, 12, 4, -12, 4), PoseEase.OutBack),
        new PoseKey(40, new Pose(0, 0, 0, -4, -12, 165, 30, 20, 125, 12, 6, -12, 6)));

    // A second victory for calmer characters: a bow with fists at the sides.
    public static readonly PoseClip VictoryBow = new(true,
        new PoseKey(0, new Pose(0, 0, 0, 2, 0, 4, 10, 2, 12, 6, 2, -6, 2)),
        new PoseKey(30, new Pose(0, 0, 0, 40, 14, -14, 12, -16, 14, 6, 4, -6, 4), PoseEase.InOutSine),
        new PoseKey(60, new Pose(0, 0, 0, 40, 14, -14, 12, -16, 14, 6, 4, -6, 4)),
        new PoseKey(90, new Pose(0, 0, 0, 2, 0, 4, 10, 2, 12, 6, 2, -6, 2), PoseEase.InOutSine),
        new PoseKey(180, new Pose(0, 0, 0, 2, 0, 4, 10, 2, 12, 6, 2, -6, 2)));

    /// <summary>
    /// Kneels on the back leg: the front hip and knee, both 92, cancel out to an upright shin. The
    /// legs are the same in each key, so only the torso, head and arms sag and recover.
    /// </summary>
    public static readonly PoseClip Defeat = new(true,
        new PoseKey(0, new Pose(0, 0, 0, 26, 28, -4, 14, -8, 16, 92, 92, 4, 98)),
        new PoseKey(50, new Pose(0, 0, 0, 30, 32, -6, 18, -10, 20, 92, 92, 4, 98)),
        new PoseKey(100, new Pose(0, 0, 0, 26, 28, -4, 14, -8, 16, 92, 92, 4, 98)));

    /// <summary>The clip of an animation (<paramref name="variant"/> picks between alternatives).</summary>
    public static PoseClip For(FighterAnimation animation, int variant = 0) => animation switch
    {
        FighterAnimation.WalkForward or FighterAnimation.WalkBack => Walk,
        FighterAnimation.Crouch => Crouch,
        FighterAnimation.JumpUp => Jump,
        FighterAnimation.JumpForward => JumpForward,
        FighterAnimation.JumpBack => JumpBack,
        FighterAnimation.Block => Block,
        FighterAnimation.CrouchBlock => CrouchBlock,
        FighterAnimation.Punch => Punch,
        FighterAnimation.Kick => Kick,
        FighterAnimation.CrouchPunch => CrouchPunch,
        FighterAnimation.CrouchKick => CrouchKick,
        FighterAnimation.JumpPunch => JumpPunch,
        FighterAnimation.JumpKick => JumpKick,
        FighterAnimation.Super => Super,
        FighterAnimation.Hit => Hit,
        FighterAnimation.CrouchHit => CrouchHit,
        FighterAnimation.KnockDown => KnockDown,
        FighterAnimation.GetUp => GetUp,
        FighterAnimation.Victory => (variant & 1) == 0 ? Victory : VictoryBow,
        FighterAnimation.Defeat => Defeat,
        _ => Idle,
    };

    /// <summary>Whether the animation's clip is phased by a move's frame data.</summary>
    public static bool IsAttack(FighterAnimation animation) => animation is FighterAnimation.Punch
        or FighterAnimation.Kick or FighterAnimation.CrouchPunch or FighterAnimation.CrouchKick
        or FighterAnimation.JumpPunch or FighterAnimation.JumpKick or FighterAnimation.Super;

    /// <summary>Whether the fighter is in the air during the animation (not planted on the floor).</summary>
    public static bool IsAirborne(FighterAnimation animation) => animation is FighterAnimation.JumpUp
        or FighterAnimation.JumpForward or FighterAnimation.JumpBack or FighterAnimation.JumpPunch
        or FighterAnimation.JumpKick;
}
