using EngineAudio = Tatami.Engine.Audio.Audio;

namespace Tatami.Fighting.Config;

// Sound effects and music. The framework keeps the on/off switches and volumes in its configuration and stores
// them under its own keys so they survive a restart.
public static partial class FightingFramework
{
    /// <summary>Stored key of the sound-effects switch (int 0/1).</summary>
    public const string SOUND_ON_KEY = "fighting.soundOn";

    /// <summary>Stored key of the music switch (int 0/1).</summary>
    public const string MUSIC_ON_KEY = "fighting.musicOn";

    /// <summary>Stored key of the sound-effects volume (float 0..1).</summary>
    public const string SOUND_VOLUME_KEY = "fighting.soundVolume";

    /// <summary>Stored key of the music volume (float 0..1).</summary>
    public const string MUSIC_VOLUME_KEY = "fighting.musicVolume";

    private static int _musicClip;

    /// <summary>The clip playing as music (0 = none), also while music is switched off, so switching it on resumes it.</summary>
    public static int CurrentMusic => _musicClip;

    /// <summary>Plays a sound effect clip once at the configured volume, unless sound effects are off.</summary>
    public static void PlaySound(int clipId, float volumeScale = 1f, float pitch = 1f)
    {
        if (clipId <= 0 || !Config.soundOn || Config.soundVolume <= 0f) return;
        EngineAudio.Device.Play(clipId, Math.Clamp(Config.soundVolume * volumeScale, 0f, 1f), pitch);
    }

    /// <summary>Starts a clip as the looping music (replacing the one playing); silent while music is off.</summary>
    public static void PlayMusic(int clipId)
    {
        if (clipId == _musicClip && (Config.musicOn || clipId <= 0)) return;
        _musicClip = Math.Max(0, clipId);
        if (_musicClip > 0 && Config.musicOn) EngineAudio.Device.PlayMusic(_musicClip, Config.musicVolume);
        else EngineAudio.Device.StopMusic();
    }

    /// <summary>Stops the music.</summary>
    public static void StopMusic()
    {
        _musicClip = 0;
        EngineAudio.Device.StopMusic();
    }

    /// <summary>Switches sound effects on or off and stores the choice.</summary>
    public static void SetSound(bool on)
    {
        Config.soundOn = on;
        SettingsStore.SetInt(SOUND_ON_KEY, on ? 1 : 0);
    }

    /// <summary>Switches music on or off (resuming or stopping the current music) and stores the choice.</summary>
    public static void SetMusic(bool on)
    {
        Config.musicOn = on;
        SettingsStore.SetInt(MUSIC_ON_KEY, on ? 1 : 0);
        if (on && _musicClip > 0) EngineAudio.Device.PlayMusic(_musicClip, Config.musicVolume);
        else EngineAudio.Device.StopMusic();
    }

    /// <summary>Sets the sound-effects volume (clamped to 0..1) and stores it.</summary>
    public static void SetSoundVolume(float volume)
    {
        Config.soundVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        SettingsStore.SetFloat(SOUND_VOLUME_KEY, Config.soundVolume);
    }

    /// <summary>Sets the music volume (clamped to 0..1), applies it to the music playing and stores it.</summary>
    public static void SetMusicVolume(float volume)
    {
        Config.musicVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        EngineAudio.Device.SetMusicVolume(Config.musicVolume);
        SettingsStore.SetFloat(MUSIC_VOLUME_KEY, Config.musicVolume);
    }

    /// <summary>Reads the stored sound settings into the configuration (missing keys keep the configured values).</summary>
    public static void LoadSoundSettings()
    {
        var store = SettingsStore;
        var c = Config;
        c.soundOn = store.GetInt(SOUND_ON_KEY, c.soundOn ? 1 : 0) != 0;
        c.musicOn = store.GetInt(MUSIC_ON_KEY, c.musicOn ? 1 : 0) != 0;
        c.soundVolume = Sanitise(store.GetFloat(SOUND_VOLUME_KEY, c.soundVolume));
        c.musicVolume = Sanitise(store.GetFloat(MUSIC_VOLUME_KEY, c.musicVolume));
    }

    private static float Sanitise(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
