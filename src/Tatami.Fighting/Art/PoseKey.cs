using Tatami.Engine.Tweening;
namespace Tatami.Fighting.Art;

/// <summary>A pose reached at <see cref="At"/>, blended into from the previous key with <see cref="Ease"/>.
/// <see cref="At"/> is in frames for timed clips and in phase units for attack clips (see
/// <see cref="PoseClip"/>).</summary>
public readonly record struct PoseKey(float At, Pose Pose, Ease Ease = Ease.InOutSine);
