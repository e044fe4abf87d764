namespace Tatami.Engine.Audio;

/// <summary>
/// The sound output the game plays through. Sounds are made by code, so a clip is loaded from mono float PCM
/// samples rather than from a file. Every call is safe on a machine without a sound device: it then does nothing.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True when sound really comes out; false on a silent device (no hardware, headless, tests).</summary>
    bool Available { get; }

    /// <summary>Loads a mono clip from samples in -1..1 at <paramref name="sampleRate"/> Hz and returns its id
    /// (a positive number; 0 is never a valid clip).</summary>
    int LoadClip(ReadOnlySpan<float> samples, int sampleRate);

    /// <summary>Plays a loaded clip once. <paramref name="volume"/> 0..1, <paramref name="pitch"/> 1 = as recorded.
    /// An unknown id is ignored.</summary>
    void Play(int clipId, float volume = 1f, float pitch = 1f);

    /// <summary>Starts a clip as the looping music, replacing any music playing.</summary>
    void PlayMusic(int clipId, float volume = 1f);

    /// <summary>Changes the volume of the music playing (0..1).</summary>
    void SetMusicVolume(float volume);

    /// <summary>Stops the looping music, if any.</summary>
    void StopMusic();

    /// <summary>Called once a frame by the host so streamed music keeps playing.</summary>
    void Update();

    /// <summary>Holds all sound (music paused where it is, new effects dropped) or lets it go on.</summary>
    void SetPaused(bool paused) { }

    /// <summary>Starts a clip playing over and over beside the music and the effects (a background sound) and
    /// returns its loop id (positive), or 0 when nothing plays (an unknown clip, a device without loops).</summary>
    int StartLoop(int clipId, float volume = 1f) => 0;

    /// <summary>Changes the volume of a running loop (0..1); an unknown loop id is ignored.</summary>
    void SetLoopVolume(int loopId, float volume) { }

    /// <summary>Stops a running loop; an unknown loop id is ignored.</summary>
    void StopLoop(int loopId) { }
}
