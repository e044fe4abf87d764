namespace Tatami.Fighting.Screens;

/// <summary>How a registered screen is shown.</summary>
public enum ScreenMode
{
    /// <summary>Replaces the current full screen, with the screen-change fade.</summary>
    FullScreen,
    /// <summary>
    /// Opens over the current screen, under the same canvas, until it is closed; one copy at a time. It owns the
    /// input while it is up (a pop-up: nothing behind it hears a key or the pointer).
    /// </summary>
    Overlay,
    /// <summary>Opens over the current screen like an overlay but leaves the input to the screen (a strip along an edge).</summary>
    Strip,
}
