namespace Tatami.Game.Progress;

/// <summary>How a flag's stripes are laid out.</summary>
public enum FlagLayout
{
    /// <summary>Stripes from top to bottom.</summary>
    Horizontal = 0,
    /// <summary>Stripes from the hoist (left) to the fly (right).</summary>
    Vertical = 1,
    /// <summary>A field (first colour) with an off-centre cross (second colour, optionally a thinner third inside).</summary>
    NordicCross = 2,
}
