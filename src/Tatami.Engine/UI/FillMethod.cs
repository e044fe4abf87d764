namespace Tatami.Engine.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left (or from the right with the origin at 1).</summary>
    Horizontal,
    /// <summary>From the bottom (or from the top with the origin at 1).</summary>
    Vertical,
    /// <summary>Round the centre, starting at the top.</summary>
    Radial360,
}
