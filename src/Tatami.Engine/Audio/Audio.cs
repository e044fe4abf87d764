namespace Tatami.Engine.Audio;

/// <summary>
/// The process-wide sound output. The desktop host installs its device at start-up; until then (and in tests)
/// it is a silent <see cref="NullAudioDevice"/>, so playing a sound never needs a null check.
/// </summary>
public static class Audio
{
    private static IAudioDevice _device = new NullAudioDevice();

    /// <summary>The device sounds go to; never null.</summary>
    public static IAudioDevice Device
    {
        get => _device;
        set => _device = value ?? new NullAudioDevice();
    }

    private static bool _paused;

    static Audio() => Core.ProcessState.Register(() => Paused = false);

    /// <summary>All of the game's sound held (a video playing over the game, the window in the background).</summary>
    public static bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            _device.SetPaused(value);
        }
    }

    /// <summary>Puts a fresh silent device back, as at launch.</summary>
    public static void Reset()
    {
        _device = new NullAudioDevice();
        _paused = false;
    }
}
