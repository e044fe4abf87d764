using Tatami.Engine.Core;

namespace Tatami.Engine.Device;

/// <summary>The size of the window (or screen) the game is shown in, in pixels; the host keeps it current.</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int width = 1920;

    /// <summary>Height in pixels.</summary>
    public static int height = 1080;

    static Screen() => ProcessState.Register(() =>
    {
        width = 1920;
        height = 1080;
    });

    /// <summary>Width over height (1 for a degenerate size).</summary>
    public static float aspect => height > 0 ? (float)width / height : 1f;
}
