using Tatami.Engine.Audio;
using Tatami.Engine.Core;
using Tatami.Engine.Diagnostics;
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

    /// <summary>The hall's murmur under a battle, made to loop.</summary>
    Ambience,
}

/// <summary>
/// Synthesises every clip once at start-up, loads them into the engine's audio device and plays them
/// through the framework, which applies the player's volumes and on/off switches. Without a sound device
/// everything stays silent and nothing fails.
/// </summary>
public static class SoundBank
{
    private static readonly int[] Clips = new int[Enum.GetValues<GameSound>().Length];

    // The loaded clips belong to a launch; the synthesised samples depend on nothing but the code and are
    // kept for the process.
    static SoundBank() => ProcessState.Register(Reset);
    private static IAudioDevice? _loadedInto;

    /// <summary>Clip id of the menu music (0 until loaded).</summary>
    public static int MenuMusic { get; private set; }

    /// <summary>Clip id of the battle music (0 until loaded).</summary>
    public static int BattleMusic { get; private set; }

    /// <summary>Whether the clips are loaded into the current device.</summary>
    public static bool Loaded => _loadedInto is not null && ReferenceEquals(_loadedInto, Engine.Audio.Audio.Device);

    // The synthesised samples in the order of GameSound, then the menu and the battle music. They depend on
    // nothing but the code, so they are made once per process and kept across fresh launches.
    private static Task<float[][]>? _samples;

    /// <summary>
    /// Starts synthesising the clips on a pool thread, so that <see cref="Load"/> (on the first frame) only
    /// hands them to the device. Optional: without it <see cref="Load"/> synthesises them itself.
    /// </summary>
    public static void Prepare()
    {
        // Only the first call starts the synthesis: a task started and then thrown away would synthesise
        // everything again on the pool while the first frame is drawn.
        if (Volatile.Read(ref _samples) is not null) return;
        var synthesis = new Task<float[][]>(Synthesize);
        if (Interlocked.CompareExchange(ref _samples, synthesis, null) is null) synthesis.Start(TaskScheduler.Default);
    }

    private static float[][] Synthesize()
    {
        var sounds = Enum.GetValues<GameSound>();
        var samples = new float[sounds.Length + 2][];
        foreach (var sound in sounds) samples[(int)sound] = Synthesize(sound);
        samples[sounds.Length] = SoundSynth.MenuMusic();
        samples[sounds.Length + 1] = SoundSynth.BattleMusic();
        StartupTrace.Mark("sounds synthesised");
        return samples;
    }

    private static float[] Synthesize(GameSound sound) => sound switch
    {
        GameSound.Punch => SoundSynth.Punch(),
        GameSound.Kick => SoundSynth.Kick(),
        GameSound.Block => SoundSynth.Block(),
        GameSound.KnockOut => SoundSynth.KnockOut(),
        GameSound.Tap => SoundSynth.Tap(),
        GameSound.Swoosh => SoundSynth.Swoosh(),
        GameSound.Cheer => SoundSynth.Cheer(),
        GameSound.Ambience => SoundSynth.Ambience(),
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "no synthesiser for this sound"),
    };

    /// <summary>
    /// Loads every clip into the current audio device (again if the device changed). Never waits: when the
    /// synthesis begun by <see cref="Prepare"/> is still running, the clips are loaded on the main loop as soon
    /// as it is done, and the screen shown then starts its music; until then sounds are silent.
    /// </summary>
    public static void Load()
    {
        if (Loaded) return;
        Prepare();
        var samples = _samples!;
        if (samples.IsCompleted)
        {
            LoadInto(Engine.Audio.Audio.Device, TaskResults.Of(samples));
            return;
        }
        var dispatcher = MainThreadDispatcher.Current;
        samples.ContinueWith(done => dispatcher.Post(() =>
        {
            if (Loaded || !ReferenceEquals(done, _samples)) return;
            LoadInto(Engine.Audio.Audio.Device, TaskResults.Of(done));
            // The screen shown meanwhile found no music to play; it can now.
            FightingFramework.CurrentScreenObject?.GetComponent<Screens.FrameworkScreen>()?.StartMusic();
        }), TaskScheduler.Default);
    }

    private static void LoadInto(IAudioDevice device, float[][] samples)
    {
        for (int i = 0; i < Clips.Length; i++) Clips[i] = device.LoadClip(samples[i], SoundSynth.SampleRate);
        MenuMusic = device.LoadClip(samples[Clips.Length], SoundSynth.SampleRate);
        BattleMusic = device.LoadClip(samples[Clips.Length + 1], SoundSynth.SampleRate);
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
