using Tatami.Engine.Tweening;
namespace Tatami.Fighting.Art;

/// <summary>
/// A keyframed animation. A looping clip repeats every <see cref="Length"/> frames; a one-shot clip holds
/// its last key. Attack clips are phased: their key times run from 0 to 3, where 0-1 is the move's
/// start-up, 1-2 its active frames and 2-3 its recovery, so the drawn punch lands exactly on the frames
/// the simulation hits with.
/// </summary>
public sealed class PoseClip
{
    private readonly PoseKey[] _keys;

    public PoseClip(bool loop, params PoseKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A clip needs at least one key.", nameof(keys));
        _keys = keys;
        Loop = loop;
        Length = keys[^1].At;
    }

    /// <summary>Whether the clip repeats.</summary>
    public bool Loop { get; }

    /// <summary>The time of the last key.</summary>
    public float Length { get; }

    /// <summary>The keys in time order.</summary>
    public ReadOnlySpan<PoseKey> Keys => _keys;

    /// <summary>The pose at time <paramref name="t"/>: the first key before the start, the last key after the
    /// end (or wrapped for a loop), else the eased blend of the two keys around it.</summary>
    public Pose Sample(float t)
    {
        var keys = _keys;
        if (Loop && Length > 0f)
        {
            t %= Length;
            if (t < 0f) t += Length;
        }
        if (t <= keys[0].At) return keys[0].Pose;
        for (var i = 1; i < keys.Length; i++)
        {
            ref readonly var b = ref keys[i];
            if (t <= b.At)
            {
                ref readonly var a = ref keys[i - 1];
                var span = b.At - a.At;
                var u = span <= 0f ? 1f : (t - a.At) / span;
                return Pose.Lerp(a.Pose, b.Pose, Easing.Evaluate(b.Ease, u));
            }
        }
        return keys[^1].Pose;
    }

    /// <summary>Maps a frame of an attack to the phased time of its clip.</summary>
    public static float AttackPhase(int frame, int startup, int active, int recovery)
    {
        startup = Math.Max(1, startup);
        active = Math.Max(1, active);
        recovery = Math.Max(1, recovery);
        if (frame < startup) return (float)frame / startup;
        frame -= startup;
        if (frame < active) return 1f + (float)frame / active;
        frame -= active;
        return Math.Min(3f, 2f + (float)frame / recovery);
    }
}
