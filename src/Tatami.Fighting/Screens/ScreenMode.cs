namespace Tatami.Fighting.Screens;

/// <summary>How a registered screen is shown.</summary>
public enum ScreenMode
{
    /// <summary>Replaces the current full screen, with the screen-change fade.</summary>
    FullScreen,
    /// <summary>Opens over the current screen, under the same canvas, until it is closed; one copy at a time.</summary>
    Overlay,
}
