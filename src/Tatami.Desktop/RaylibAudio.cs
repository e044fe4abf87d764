using Raylib_cs;
using Tatami.Engine.Audio;

namespace Tatami.Desktop;

/// <summary>
/// Sound through raylib's audio device. Opened once; when the machine has no output device it reports
/// <see cref="Available"/> false and every call does nothing, so the game simply runs silent.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    private readonly List<Sound> _clips = [];
    private readonly List<List<Sound>> _voices = [];
    private int _music;
    private float _musicVolume = 1f;
    private bool _paused;

    private RaylibAudio(bool available) => Available = available;

    public bool Available { get; }

    /// <summary>Opens the device, or gives the silent one when there is none.</summary>
    public static IAudioDevice Open()
    {
        AlsaMessages.Silence();
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio(true);
            DesktopLog.Warning("no sound device; the game runs silent");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            DesktopLog.Warning("sound could not be started (" + e.Message + "); the game runs silent");
        }
        return new NullAudioDevice();
    }

    public int LoadClip(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.Length == 0 || sampleRate <= 0) return 0;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips.Add(sound);
        _voices.Add([]);
        return _clips.Count;
    }

    public void Play(int clipId, float volume = 1f, float pitch = 1f)
    {
        if (_paused || clipId <= 0 || clipId > _clips.Count) return;
        // A sound plays once at a time in raylib; overlapping hits need aliases of the same samples.
        var voices = _voices[clipId - 1];
        Sound voice = default;
        bool found = false;
        if (!Raylib.IsSoundPlaying(_clips[clipId - 1])) { voice = _clips[clipId - 1]; found = true; }
        foreach (var alias in voices)
        {
            if (found) break;
            if (!Raylib.IsSoundPlaying(alias)) { voice = alias; found = true; }
        }
        if (!found)
        {
            if (voices.Count >= 4) return;
            voice = Raylib.LoadSoundAlias(_clips[clipId - 1]);
            voices.Add(voice);
        }
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.PlaySound(voice);
    }

    public void PlayMusic(int clipId, float volume = 1f)
    {
        StopMusic();
        if (clipId <= 0 || clipId > _clips.Count) return;
        _music = clipId;
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        Raylib.SetSoundVolume(_clips[clipId - 1], _musicVolume);
        Raylib.PlaySound(_clips[clipId - 1]);
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        if (_music > 0) Raylib.SetSoundVolume(_clips[_music - 1], _musicVolume);
    }

    public void StopMusic()
    {
        if (_music > 0) Raylib.StopSound(_clips[_music - 1]);
        _music = 0;
    }

    /// <summary>Restarts the music clip and every loop when they end, which makes them loop (not while the sound is held).</summary>
    public void Update()
    {
        if (_paused) return;
        if (_music > 0 && !Raylib.IsSoundPlaying(_clips[_music - 1])) Raylib.PlaySound(_clips[_music - 1]);
        foreach (var loop in _loops.Values)
            if (!Raylib.IsSoundPlaying(loop)) Raylib.PlaySound(loop);
    }

    // Each loop plays an alias of its clip of its own, so it never cuts an effect or the music of the same clip.
    private readonly Dictionary<int, Sound> _loops = new();
    private int _nextLoop;

    public int StartLoop(int clipId, float volume = 1f)
    {
        if (clipId <= 0 || clipId > _clips.Count) return 0;
        var voice = Raylib.LoadSoundAlias(_clips[clipId - 1]);
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        if (!_paused) Raylib.PlaySound(voice);
        _loops[++_nextLoop] = voice;
        return _nextLoop;
    }

    public void SetLoopVolume(int loopId, float volume)
    {
        if (_loops.TryGetValue(loopId, out var voice)) Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
    }

    public void StopLoop(int loopId)
    {
        if (!_loops.Remove(loopId, out var voice)) return;
        Raylib.StopSound(voice);
        Raylib.UnloadSoundAlias(voice);
    }

    /// <summary>Holds the music where it is and every effect playing; new effects are dropped until released.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        foreach (var sound in _clips) Pause(sound, paused);
        foreach (var voices in _voices) foreach (var alias in voices) Pause(alias, paused);
        foreach (var loop in _loops.Values) Pause(loop, paused);
    }

    private static void Pause(Sound sound, bool paused)
    {
        if (paused) Raylib.PauseSound(sound);
        else Raylib.ResumeSound(sound);
    }

    public void Dispose()
    {
        foreach (var loop in _loops.Values) Raylib.UnloadSoundAlias(loop);
        _loops.Clear();
        foreach (var voices in _voices) foreach (var a in voices) Raylib.UnloadSoundAlias(a);
        foreach (var s in _clips) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
