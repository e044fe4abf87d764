namespace Tatami.Game.Progress;

/// <summary>
/// A shape drawn over a flag's stripes. Positions are shares of the flag (x of its width from the hoist,
/// y of its height from the top); sizes are shares of its height unless said otherwise.
/// </summary>
public enum FlagEmblemShape
{
    /// <summary>A filled circle centred at (x, y); diameter = size.</summary>
    Disc = 0,
    /// <summary>A five-pointed star centred at (x, y), point up; outer diameter = size.</summary>
    Star = 1,
    /// <summary>An upright cross of two bands through (x, y) running across the whole flag; band thickness = size.</summary>
    Cross = 2,
    /// <summary>A triangle on the whole hoist edge with its apex at (x, 0.5); y and size are not used.</summary>
    HoistTriangle = 3,
    /// <summary>A rectangle in the upper hoist corner reaching x of the width and y of the height; size is not used.</summary>
    Canton = 4,
    /// <summary>A small upright cross centred at (x, y); overall extent = size, arm thickness = a third of it.</summary>
    PlusSign = 5,
}
