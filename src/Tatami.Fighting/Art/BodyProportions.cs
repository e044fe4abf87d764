namespace Tatami.Fighting.Art;

/// <summary>Segment lengths and thicknesses of a body as fractions of its height; the build widens limbs
/// and torso, height only scales the whole.</summary>
public readonly record struct BodyProportions(
    float Torso, float Neck, float HeadRadius, float Depth,
    float UpperArmLength, float ForearmLength, float ThighLength, float ShinLength, float FootLength,
    float UpperArm, float Forearm, float Fist, float Thigh, float Shin, float Foot,
    float ChestHalfWidth, float WaistHalfWidth)
{
    /// <summary>The proportions of a look: heavier builds get thicker limbs and a broader chest, taller
    /// fighters slightly longer legs and a smaller head for their size.</summary>
    public static BodyProportions Of(in FighterLook look)
    {
        var b = look.Build;
        var tall = Math.Clamp((look.ClampedHeight - 160f) / 40f, 0f, 1f);
        float L(float a, float c) => a + (c - a) * b;
        return new BodyProportions(
            Torso: 0.29f, Neck: 0.035f, HeadRadius: 0.076f - 0.006f * tall, Depth: 0.035f + 0.01f * b,
            UpperArmLength: 0.165f, ForearmLength: 0.15f,
            ThighLength: 0.23f + 0.01f * tall, ShinLength: 0.225f + 0.01f * tall, FootLength: 0.06f,
            UpperArm: L(0.03f, 0.047f), Forearm: L(0.025f, 0.038f), Fist: L(0.036f, 0.046f),
            Thigh: L(0.045f, 0.066f), Shin: L(0.032f, 0.045f), Foot: 0.022f,
            ChestHalfWidth: L(0.1f, 0.14f), WaistHalfWidth: L(0.058f, 0.095f));
    }
}
