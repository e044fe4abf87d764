using Tatami.Engine.Scenes;

namespace Tatami.Engine.Audio;

/// <summary>
/// A sound source on an object: plays its clip once or, with <see cref="loop"/>, over and over until it is
/// stopped or its object is hidden or destroyed. Its volume and mute switch are applied every frame, so a
/// running loop follows them.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip (an id of the audio device; 0: none).</summary>
    public int clip;

    /// <summary>Plays over and over (true) or once.</summary>
    public bool loop = true;

    /// <summary>0..1.</summary>
    public float volume = 1f;

    /// <summary>Silences the source while it keeps its place in the loop.</summary>
    public bool mute;

    /// <summary>Starts playing when the object is shown.</summary>
    public bool playOnAwake;

    private int _loop;

    /// <summary>True while a loop of this source runs.</summary>
    public bool isPlaying => _loop > 0;

    private float Effective => mute ? 0f : Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f);

    /// <summary>Plays the clip from its start (a running loop is restarted).</summary>
    public void Play()
    {
        Stop();
        if (clip <= 0) return;
        if (loop) _loop = Audio.Device.StartLoop(clip, Effective);
        else if (!mute) Audio.Device.Play(clip, Effective);
    }

    /// <summary>Stops a running loop.</summary>
    public void Stop()
    {
        if (_loop > 0) Audio.Device.StopLoop(_loop);
        _loop = 0;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (playOnAwake && !isPlaying) Play();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_loop > 0) Audio.Device.SetLoopVolume(_loop, Effective);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();

    /// <inheritdoc />
    protected override void OnDestroy() => Stop();
}
