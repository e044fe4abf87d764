namespace Tatami.Fighting.Art;

/// <summary>
/// One key pose of the fighter skeleton, seen from the side and facing right. Angles are in degrees:
/// limbs measure from hanging straight down (0) towards the front (90 = pointing forwards, 180 = up);
/// elbows bend the forearm forwards and up, knees bend the shin backwards. Offsets are fractions of the
/// fighter's height, so one pose fits every build.
/// </summary>
public struct Pose
{
    /// <summary>Height of the lowest point above the floor (jumps, bounces); grounded poses use 0.</summary>
    public float Lift;
    /// <summary>Shift of the hips forwards (lunges, recoil).</summary>
    public float Shift;
    /// <summary>Turn of the whole body about the hips (falls, flips); positive tips it forwards.</summary>
    public float Body;
    /// <summary>Lean of the torso from upright; positive leans forwards.</summary>
    public float Lean;
    /// <summary>Tilt of the head relative to the torso; positive nods forwards.</summary>
    public float Head;
    public float FrontShoulder, FrontElbow, BackShoulder, BackElbow;
    public float FrontHip, FrontKnee, BackHip, BackKnee;

    /// <summary>Builds a pose from its values in the order the fields are declared.</summary>
    public Pose(float lift, float shift, float body, float lean, float head,
        float frontShoulder, float frontElbow, float backShoulder, float backElbow,
        float frontHip, float frontKnee, float backHip, float backKnee)
    {
        Lift = lift; Shift = shift; Body = body; Lean = lean; Head = head;
        FrontShoulder = frontShoulder; FrontElbow = frontElbow; BackShoulder = backShoulder; BackElbow = backElbow;
        FrontHip = frontHip; FrontKnee = frontKnee; BackHip = backHip; BackKnee = backKnee;
    }

    /// <summary>The pose a share <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>
    /// (t is not clamped, so overshooting easings carry through).</summary>
    public static Pose Lerp(in Pose a, in Pose b, float t) => new(
        a.Lift + (b.Lift - a.Lift) * t,
        a.Shift + (b.Shift - a.Shift) * t,
        a.Body + (b.Body - a.Body) * t,
        a.Lean + (b.Lean - a.Lean) * t,
        a.Head + (b.Head - a.Head) * t,
        a.FrontShoulder + (b.FrontShoulder - a.FrontShoulder) * t,
        a.FrontElbow + (b.FrontElbow - a.FrontElbow) * t,
        a.BackShoulder + (b.BackShoulder - a.BackShoulder) * t,
        a.BackElbow + (b.BackElbow - a.BackElbow) * t,
        a.FrontHip + (b.FrontHip - a.FrontHip) * t,
        a.FrontKnee + (b.FrontKnee - a.FrontKnee) * t,
        a.BackHip + (b.BackHip - a.BackHip) * t,
        a.BackKnee + (b.BackKnee - a.BackKnee) * t);

    /// <summary>This pose with the upper body (torso, head, arms) of <paramref name="upper"/>.</summary>
    public readonly Pose WithUpperBodyOf(in Pose upper) => this with
    {
        Lean = upper.Lean, Head = upper.Head,
        FrontShoulder = upper.FrontShoulder, FrontElbow = upper.FrontElbow,
        BackShoulder = upper.BackShoulder, BackElbow = upper.BackElbow,
    };
}
