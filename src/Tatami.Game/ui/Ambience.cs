using Tatami.Engine.Audio;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;

namespace Tatami.Game.Ui;

/// <summary>
/// A looping background sound kept in step with the fighting framework's sound effects: its volume is the
/// effects' volume and it is silent exactly while the effects are off.
/// </summary>
public sealed class Ambience : Component
{
    /// <summary>The source; when none is set, the one on this object.</summary>
    public AudioSource? AS;

    protected override void Start()
    {
        if (AS is not null || GetComponent<AudioSource>() is not { } own) return;
        AS = own;
        if (!AS.isPlaying) AS.Play();
    }

    protected override void Update()
    {
        if (AS is null) return;
        var c = FightingFramework.Config;
        AS.volume = c.soundVolume;
        AS.mute = !c.soundOn;
    }
}
