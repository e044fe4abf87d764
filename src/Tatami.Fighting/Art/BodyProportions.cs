namespace Tatami.Fighting.Art;

/// <summary>Segment lengths and thicknesses of a body as fractions of its height; the build widens limbs
/// and torso, height only scales the whole, and a woman's body has narrower shoulders, wider hips and a
/// chest (<see cref="Bust"/>).</summary>
public readonly record struct BodyProportions(
    float Torso, float Neck, float HeadRadius, float Depth,
    float UpperArmLength, float ForearmLength, float ThighLength, float ShinLength, float FootLength,
    float UpperArm, float Forearm, float Fist, float Thigh, float Shin, float Foot,
    float ChestHalfWidth, float WaistHalfWidth)
{
    /// <summary>Half the width of the hips (where the shorts sit).</summary>
    public float HipHalfWidth { get; init; }

    /// <summary>Radius of the chest drawn under a woman's top; 0 for men.</summary>
    public float Bust { get; init; }

    /// <summary>The proportions of a look: heavier builds get thicker limbs and a broader chest, taller
    /// fighters slightly longer legs and a smaller head for their size.</summary>
    public static BodyProportions Of(in FighterLook look)
    {
        var b = look.Build;
        var tall = Math.Clamp((look.ClampedHeight - 160f) / 40f, 0f, 1f);
        float L(float a, float c) => a + (c - a) * b;
        if (look.Female)
        {
            return new BodyProportions(
                Torso: 0.28f, Neck: 0.04f, HeadRadius: 0.074f - 0.005f * tall, Depth: 0.032f + 0.008f * b,
                UpperArmLength: 0.16f, ForearmLength: 0.145f,
                ThighLength: 0.24f + 0.01f * tall, ShinLength: 0.23f + 0.01f * tall, FootLength: 0.055f,
                UpperArm: L(0.025f, 0.036f), Forearm: L(0.021f, 0.03f), Fist: L(0.031f, 0.038f),
                Thigh: L(0.045f, 0.06f), Shin: L(0.029f, 0.038f), Foot: 0.02f,
                ChestHalfWidth: L(0.085f, 0.11f), WaistHalfWidth: L(0.05f, 0.075f))
            {
                HipHalfWidth = L(0.078f, 0.1f),
                Bust = L(0.034f, 0.042f),
            };
        }
        return new BodyProportions(
            Torso: 0.29f, Neck: 0.035f, HeadRadius: 0.076f - 0.006f * tall, Depth: 0.035f + 0.01f * b,
            UpperArmLength: 0.165f, ForearmLength: 0.15f,
            ThighLength: 0.23f + 0.01f * tall, ShinLength: 0.225f + 0.01f * tall, FootLength: 0.06f,
            UpperArm: L(0.03f, 0.05f), Forearm: L(0.025f, 0.04f), Fist: L(0.036f, 0.047f),
            Thigh: L(0.045f, 0.07f), Shin: L(0.032f, 0.047f), Foot: 0.022f,
            ChestHalfWidth: L(0.1f, 0.15f), WaistHalfWidth: L(0.056f, 0.105f))
        {
            HipHalfWidth = L(0.063f, 0.112f),
        };
    }
}
