namespace Tatami.Engine.Device;

/// <summary>
/// The window's display mode as the game may see and change it. The host that owns the window plugs in
/// how to read and switch fullscreen; without a host (tests, headless runs) the game is windowed and the
/// switch does nothing.
/// </summary>
public static class Display
{
    /// <summary>Reads whether the window is fullscreen; set by the host.</summary>
    public static Func<bool>? FullscreenSource { get; set; }

    /// <summary>Switches fullscreen on or off; set by the host.</summary>
    public static Action<bool>? FullscreenSwitch { get; set; }

    /// <summary>True when the host can switch fullscreen at all.</summary>
    public static bool CanSwitchFullscreen => FullscreenSwitch is not null;

    /// <summary>Whether the window is fullscreen; setting it asks the host to switch.</summary>
    public static bool fullScreen
    {
        get => FullscreenSource?.Invoke() ?? false;
        set => FullscreenSwitch?.Invoke(value);
    }

    /// <summary>Reads the samples per pixel frames are drawn with now (1: edges not smoothed); set by the host.</summary>
    public static Func<int>? AntiAliasingSource { get; set; }

    /// <summary>Asks for a setting: 0 for the renderer's own choice, else 1 (off), 2 or 4 samples; set by the host.</summary>
    public static Action<int>? AntiAliasingSwitch { get; set; }

    /// <summary>What the renderer's own choice is and why, for the options (for example "off: software renderer").</summary>
    public static string AntiAliasingDefault { get; set; } = "";

    /// <summary>The samples per pixel of the renderer's own choice (0 when the host does not say), for the
    /// options to name in the player's language.</summary>
    public static int AntiAliasingDefaultSamples { get; set; }

    /// <summary>True when the renderer's own choice was made for a software renderer, false for a graphics card.</summary>
    public static bool AntiAliasingDefaultSoftware { get; set; }

    /// <summary>True when the host can change the anti-aliasing at all.</summary>
    public static bool CanSwitchAntiAliasing => AntiAliasingSwitch is not null;
}
