using System.Numerics;

namespace Tatami.Fighting.Art;

/// <summary>
/// The joint positions of a pose for one body, in a local frame: x forwards, y up, origin on the floor
/// below the hips, one unit = the fighter's height. Grounded poses are planted so their lowest point
/// touches the floor; <see cref="Pose.Lift"/> raises them from there.
/// </summary>
public struct Skeleton
{
    public Vector2 Hip, BackHip, Chest, Neck, HeadCenter;
    public Vector2 FrontShoulder, FrontElbow, FrontHand, BackShoulder, BackElbow, BackHand;
    public Vector2 FrontKnee, FrontAnkle, FrontToe, BackKnee, BackAnkle, BackToe;
    /// <summary>World angle of the torso (radians from up, positive forwards).</summary>
    public float TorsoAngle;
    public float HeadAngle;
    public BodyProportions Body;

    /// <summary>Solves the pose for a body.</summary>
    public static Skeleton Solve(in Pose pose, in BodyProportions body, bool plant = true)
    {
        var s = new Skeleton { Body = body };
        const float deg = MathF.PI / 180f;
        var bodyTurn = pose.Body * deg;
        var torso = (pose.Body + pose.Lean) * deg;
        s.TorsoAngle = torso;
        var hip = new Vector2(pose.Shift, 0f);
        s.Hip = hip;
        var up = Up(torso);
        s.Chest = hip + up * body.Torso;
        s.Neck = s.Chest + up * body.Neck;
        s.HeadAngle = torso + pose.Head * deg;
        s.HeadCenter = s.Neck + Up(s.HeadAngle) * body.HeadRadius * 0.9f;

        // The far shoulder and hip sit a little behind the near ones: the body is seen slightly turned.
        var back = Rotate(new Vector2(-body.Depth, 0f), torso);
        s.FrontShoulder = s.Chest - up * body.HeadRadius * 0.35f;
        s.BackShoulder = s.FrontShoulder + back;
        s.BackHip = hip + Rotate(new Vector2(-body.Depth * 0.7f, 0f), bodyTurn);

        Arm(s.FrontShoulder, torso + pose.FrontShoulder * deg, pose.FrontElbow * deg, body, out s.FrontElbow, out s.FrontHand);
        Arm(s.BackShoulder, torso + pose.BackShoulder * deg, pose.BackElbow * deg, body, out s.BackElbow, out s.BackHand);
        Leg(hip, bodyTurn + pose.FrontHip * deg, pose.FrontKnee * deg, body, out s.FrontKnee, out s.FrontAnkle, out s.FrontToe);
        Leg(s.BackHip, bodyTurn + pose.BackHip * deg, pose.BackKnee * deg, body, out s.BackKnee, out s.BackAnkle, out s.BackToe);

        if (plant)
        {
            var lowest = s.LowestPoint();
            s.Offset(new Vector2(0f, -lowest + pose.Lift));
        }
        return s;
    }

    /// <summary>The lowest drawn point of the body (joint minus the radius of what is drawn there).</summary>
    public readonly float LowestPoint()
    {
        var b = Body;
        var m = MathF.Min(FrontAnkle.Y, BackAnkle.Y) - b.Foot;
        m = MathF.Min(m, MathF.Min(FrontToe.Y, BackToe.Y) - b.Foot * 0.7f);
        m = MathF.Min(m, MathF.Min(FrontKnee.Y, BackKnee.Y) - b.Shin);
        m = MathF.Min(m, MathF.Min(Hip.Y, BackHip.Y) - b.Thigh);
        m = MathF.Min(m, MathF.Min(Chest.Y, Neck.Y) - b.ChestHalfWidth * 0.8f);
        m = MathF.Min(m, HeadCenter.Y - b.HeadRadius);
        m = MathF.Min(m, MathF.Min(FrontHand.Y, BackHand.Y) - b.Fist);
        m = MathF.Min(m, MathF.Min(FrontElbow.Y, BackElbow.Y) - b.Forearm);
        return m;
    }

    /// <summary>Moves every joint by <paramref name="d"/>.</summary>
    public void Offset(Vector2 d)
    {
        Hip += d; BackHip += d; Chest += d; Neck += d; HeadCenter += d;
        FrontShoulder += d; FrontElbow += d; FrontHand += d; BackShoulder += d; BackElbow += d; BackHand += d;
        FrontKnee += d; FrontAnkle += d; FrontToe += d; BackKnee += d; BackAnkle += d; BackToe += d;
    }

    private static void Arm(Vector2 shoulder, float upperAngle, float elbow, in BodyProportions b, out Vector2 elbowAt, out Vector2 hand)
    {
        elbowAt = shoulder + Limb(upperAngle) * b.UpperArmLength;
        hand = elbowAt + Limb(upperAngle + elbow) * b.ForearmLength;
    }

    private static void Leg(Vector2 hip, float thighAngle, float knee, in BodyProportions b, out Vector2 kneeAt, out Vector2 ankle, out Vector2 toe)
    {
        kneeAt = hip + Limb(thighAngle) * b.ThighLength;
        var shin = thighAngle - knee;
        ankle = kneeAt + Limb(shin) * b.ShinLength;
        toe = ankle + Limb(shin + MathF.PI * 0.5f) * b.FootLength;
    }

    /// <summary>Direction of a limb at an angle measured from straight down towards the front.</summary>
    private static Vector2 Limb(float angle) => new(MathF.Sin(angle), -MathF.Cos(angle));

    private static Vector2 Up(float angle) => new(MathF.Sin(angle), MathF.Cos(angle));

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        // Positive angles tip forwards (clockwise with y up).
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }
}
