namespace Tatami.Engine.Audio;

/// <summary>
/// The silent device: used headless, in tests and when the machine has no sound output. It still hands out
/// clip ids and remembers what was asked of it, so a test can check which sounds a rule played.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private int _nextId;

    /// <inheritdoc />
    public bool Available => false;

    /// <summary>How many clips were loaded.</summary>
    public int ClipCount => _nextId;

    /// <summary>The clip id of the last <see cref="Play"/> call, 0 if none.</summary>
    public int LastPlayed { get; private set; }

    /// <summary>How many times <see cref="Play"/> was called.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The clip playing as music, 0 if none.</summary>
    public int Music { get; private set; }

    /// <summary>The volume of the music playing.</summary>
    public float MusicVolume { get; private set; }

    /// <inheritdoc />
    public int LoadClip(ReadOnlySpan<float> samples, int sampleRate) => ++_nextId;

    /// <inheritdoc />
    public void Play(int clipId, float volume = 1f, float pitch = 1f)
    {
        if (clipId <= 0 || clipId > _nextId) return;
        LastPlayed = clipId;
        PlayCount++;
    }

    /// <inheritdoc />
    public void PlayMusic(int clipId, float volume = 1f)
    {
        if (clipId <= 0 || clipId > _nextId) return;
        Music = clipId;
        MusicVolume = Math.Clamp(volume, 0f, 1f);
    }

    /// <inheritdoc />
    public void SetMusicVolume(float volume) => MusicVolume = Math.Clamp(volume, 0f, 1f);

    /// <inheritdoc />
    public void StopMusic() => Music = 0;

    /// <inheritdoc />
    public void Update()
    {
    }

    private readonly Dictionary<int, (int Clip, float Volume)> _loops = new();
    private int _nextLoop;

    /// <summary>The loops running now: loop id to clip and volume.</summary>
    public IReadOnlyDictionary<int, (int Clip, float Volume)> Loops => _loops;

    /// <inheritdoc />
    public int StartLoop(int clipId, float volume = 1f)
    {
        if (clipId <= 0 || clipId > _nextId) return 0;
        _loops[++_nextLoop] = (clipId, Math.Clamp(volume, 0f, 1f));
        return _nextLoop;
    }

    /// <inheritdoc />
    public void SetLoopVolume(int loopId, float volume)
    {
        if (_loops.TryGetValue(loopId, out var loop)) _loops[loopId] = (loop.Clip, Math.Clamp(volume, 0f, 1f));
    }

    /// <inheritdoc />
    public void StopLoop(int loopId) => _loops.Remove(loopId);
}
