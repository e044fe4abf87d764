/*
 * Checks how pose clips are sampled over time and how a move's frame counts map onto clip time.
 * Hand-made clips cover the held ends, the looping and the phase arithmetic. The later tests walk
 * the FighterAnimation enum and fetch each clip from PoseLibrary, so a new enum value is tested
 * without a change here. The last one passes sampled poses through Skeleton.Solve and compares the
 * body's lowest point with the pose's lift.
 */
using Tatami.Engine.Tweening;
using Tatami.Fighting.Art;

namespace Tatami.Fighting.Tests.Art;

public class PoseClipTests
{
    private static Pose P(float lean) => new() { Lean = lean };

    [Theory]
    [InlineData(-5f, 0f)]    // before the first key: the first pose
    [InlineData(0f, 0f)]
    [InlineData(10f, 40f)]   // exactly on a key
    [InlineData(20f, 20f)]   // exactly on the last key
    [InlineData(500f, 20f)]  // past the end of a one-shot clip: the last pose holds
    public void OneShotClipHitsItsKeysAndHoldsTheEnds(float t, float expectedLean)
    {
        var clip = new PoseClip(false, new PoseKey(0, P(0)), new PoseKey(10, P(40)), new PoseKey(20, P(20)));
        Assert.Equal(expectedLean, clip.Sample(t).Lean, 3);
    }

    [Fact]
    public void Looping_clip_wraps_around_without_a_jump()
    {
        var clip = new PoseClip(true, new PoseKey(0, P(0)), new PoseKey(30, P(60), Ease.Linear), new PoseKey(60, P(0), Ease.Linear));
        // Time wraps into the 60-long clip from both sides: 75 lands on 15, and -15 lands on 45.
        Assert.Equal(clip.Sample(15f).Lean, clip.Sample(75f).Lean, 3);
        Assert.Equal(clip.Sample(45f).Lean, clip.Sample(-15f).Lean, 3);
        Assert.Equal(clip.Sample(0f).Lean, clip.Sample(60f - 0.0001f).Lean, 1);
    }

    [Theory]
    // startup 5, active 3, recovery 10
    [InlineData(0, 0f)]
    [InlineData(4, 0.8f)]
    [InlineData(5, 1f)]    // the first active frame is the full extension
    [InlineData(7, 1.6667f)]
    [InlineData(8, 2f)]    // the first recovery frame starts the return
    [InlineData(17, 2.9f)]
    [InlineData(40, 3f)]   // never beyond the clip
    public void AttackPhaseFollowsTheMoveFrameData(int frame, float expected)
    {
        // Each phase fills one unit of clip time: frame 7 is 2 frames into 3 active ones, so 1 +
        // 2/3, and frame 17 is 9 frames into 10 of recovery, so 2.9.
        Assert.Equal(expected, PoseClip.AttackPhase(frame, 5, 3, 10), 3);
    }

    [Fact]
    public void Every_attack_clip_is_fully_extended_on_its_first_active_frame()
    {
        foreach (var animation in Enum.GetValues<FighterAnimation>())
        {
            if (!PoseLibrary.IsAttack(animation)) continue;
            var clip = PoseLibrary.For(animation);
            // With 6 startup frames, frame 6 maps to exactly 1. An attack clip must therefore hold
            // one key at 1, and Single throws if there are none or several.
            var atActive = clip.Sample(PoseClip.AttackPhase(6, 6, 2, 12));
            var key = clip.Keys.ToArray().Single(k => k.At == 1f).Pose;
            Assert.Equal(key.FrontShoulder, atActive.FrontShoulder, 3);
            Assert.Equal(key.FrontHip, atActive.FrontHip, 3);
            Assert.Equal(clip.Keys[^1].Pose.Lean, clip.Sample(3f).Lean, 3);
        }
    }

    [Fact]
    public void Grounded_poses_stand_on_the_floor_and_lift_raises_them()
    {
        var body = BodyProportions.Of(FighterLook.Default);
        foreach (var animation in Enum.GetValues<FighterAnimation>())
        {
            var clip = PoseLibrary.For(animation);
            // The added 0.01 keeps the step above zero, so a clip of length 0 is sampled once and
            // the loop still ends.
            for (var t = 0f; t <= clip.Length; t += clip.Length / 7f + 0.01f)
            {
                var pose = clip.Sample(t);
                var s = Skeleton.Solve(pose, body);
                Assert.Equal(pose.Lift, s.LowestPoint(), 3);
            }
        }
        var lifted = Skeleton.Solve(PoseLibrary.Stance with { Lift = 0.25f }, body);
        Assert.Equal(0.25f, lifted.LowestPoint(), 3);
    }
}
