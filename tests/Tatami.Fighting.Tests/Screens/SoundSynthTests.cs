/*
 * Puts the synthesised sounds and music through one check of their raw samples: finite, within -1
 * to 1, and with a peak above 0.3.
 */
using Tatami.Fighting.Audio;

namespace Tatami.Fighting.Tests.Screens;

public class SoundSynthTests
{
    /// <summary>
    /// Make sends a name it does not know to BattleMusic, so a new entry here also needs its own
    /// arm there.
    /// </summary>
    public static TheoryData<string> Clips => new() { "punch", "kick", "block", "ko", "tap", "swoosh", "cheer", "menu", "battle" };

    private static float[] Make(string name) => name switch
    {
        "punch" => SoundSynth.Punch(),
        "kick" => SoundSynth.Kick(),
        "block" => SoundSynth.Block(),
        "ko" => SoundSynth.KnockOut(),
        "tap" => SoundSynth.Tap(),
        "swoosh" => SoundSynth.Swoosh(),
        "cheer" => SoundSynth.Cheer(),
        "menu" => SoundSynth.MenuMusic(),
        _ => SoundSynth.BattleMusic(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_and_never_clips(string name)
    {
        var samples = Make(name);
        Assert.NotEmpty(samples);
        Assert.All(samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        Assert.True(samples.Max(MathF.Abs) > 0.3f);
    }
}
