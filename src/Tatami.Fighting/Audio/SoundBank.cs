using Tatami.Engine.Audio;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Audio;

/// <summary>The sounds of the game, by what they are for.</summary>
public enum GameSound
{
    Punch,
    Kick,
    Block,
    KnockOut,
    Tap,
    Swoosh,
    Cheer,
}

/// <summary>
/// Synthesises every clip once at start-up, loads them into the engine's audio device and plays them
/// through the framework, which applies the player's volumes and on/off switches. Without a sound device
/// everything stays silent and nothing fails.
/// </summary>
public static class SoundBank
{
    private static readonly int[] Clips = new int[Enum.GetValues<GameSound>().Length];
    private static IAudioDevice? _loadedInto;

    /// <summary>Clip id of the menu music (0 until loaded).</summary>
    public static int MenuMusic { get; private set; }

    /// <summary>Clip id of the battle music (0 until loaded).</summary>
    public static int BattleMusic { get; private set; }

    /// <summary>Whether the clips are loaded into the current device.</summary>
    public static bool Loaded => _loadedInto is not null && ReferenceEquals(_loadedInto, Engine.Audio.Audio.Device);

    /// <summary>Makes and loads every clip into the current audio device (again if the device changed).</summary>
    public static void Load()
    {
        if (Loaded) return;
        var device = Engine.Audio.Audio.Device;
        Clips[(int)GameSound.Punch] = device.LoadClip(SoundSynth.Punch(), SoundSynth.SampleRate);
        Clips[(int)GameSound.Kick] = device.LoadClip(SoundSynth.Kick(), SoundSynth.SampleRate);
        Clips[(int)GameSound.Block] = device.LoadClip(SoundSynth.Block(), SoundSynth.SampleRate);
        Clips[(int)GameSound.KnockOut] = device.LoadClip(SoundSynth.KnockOut(), SoundSynth.SampleRate);
        Clips[(int)GameSound.Tap] = device.LoadClip(SoundSynth.Tap(), SoundSynth.SampleRate);
        Clips[(int)GameSound.Swoosh] = device.LoadClip(SoundSynth.Swoosh(), SoundSynth.SampleRate);
        Clips[(int)GameSound.Cheer] = device.LoadClip(SoundSynth.Cheer(), SoundSynth.SampleRate);
        MenuMusic = device.LoadClip(SoundSynth.MenuMusic(), SoundSynth.SampleRate);
        BattleMusic = device.LoadClip(SoundSynth.BattleMusic(), SoundSynth.SampleRate);
        _loadedInto = device;
    }

    /// <summary>The clip id of a sound (0 before <see cref="Load"/>).</summary>
    public static int Clip(GameSound sound) => Clips[(int)sound];

    /// <summary>Plays a sound through the framework's sound settings.</summary>
    public static void Play(GameSound sound, float volume = 1f, float pitch = 1f) =>
        FightingFramework.PlaySound(Clip(sound), volume, pitch);

    /// <summary>Starts the menu music.</summary>
    public static void PlayMenuMusic() => FightingFramework.PlayMusic(MenuMusic);

    /// <summary>Starts the battle music.</summary>
    public static void PlayBattleMusic() => FightingFramework.PlayMusic(BattleMusic);

    /// <summary>Forgets the loaded clips (a fresh launch).</summary>
    public static void Reset()
    {
        Array.Clear(Clips);
        MenuMusic = BattleMusic = 0;
        _loadedInto = null;
    }
}
