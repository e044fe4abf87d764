namespace Tatami.Desktop;

/// <summary>
/// How many samples per pixel frames are drawn with. The player's setting is 0 (the renderer's own choice)
/// or 1, 2 or 4; the renderer's choice is no smoothing on a software rasteriser, where a 4-sample frame
/// costs the CPU about twice the frame and some 15 MB of memory at 1280x720, and 4 samples on a GPU.
/// </summary>
public static class AntiAliasing
{
    /// <summary>The settings key the options store the player's choice under.</summary>
    public const string SettingKey = Tatami.Game.Screens.AntiAliasingSetting.KEY;

    /// <summary>The settings the options cycle through, in order: the renderer's choice, off, 2x, 4x.</summary>
    public static readonly int[] Settings = [0, 1, 2, 4];

    /// <summary>Samples the renderer's choice gives on a GPU.</summary>
    public const int HardwareSamples = 4;

    // Names Mesa, Google and Microsoft give their CPU rasterisers.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "GDI Generic", "Software Rasterizer"];

    /// <summary>True when <paramref name="renderer"/> (GL_RENDERER) names a rasteriser that runs on the CPU.</summary>
    public static bool IsSoftware(string renderer) =>
        SoftwareNames.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The samples the renderer's own choice gives.</summary>
    public static int DefaultSamples(string renderer) => IsSoftware(renderer) ? 1 : HardwareSamples;

    /// <summary>A stored setting made sound: anything but 0, 1, 2 or 4 is the renderer's choice.</summary>
    public static int Normalize(int setting) => Array.IndexOf(Settings, setting) >= 0 ? setting : 0;

    /// <summary>The samples a setting asks for on this renderer.</summary>
    public static int SamplesFor(int setting, string renderer) =>
        Normalize(setting) is 0 ? DefaultSamples(renderer) : Normalize(setting);

    /// <summary>"off" or "2x", as the log and the options say it.</summary>
    public static string Describe(int samples) => samples <= 1 ? "off" : $"{samples}x";

    /// <summary>The renderer's choice and its reason, for the log and the options.</summary>
    public static string DescribeDefault(string renderer) =>
        IsSoftware(renderer) ? $"{Describe(DefaultSamples(renderer))} (software renderer)" : $"{Describe(DefaultSamples(renderer))} (graphics card)";
}
