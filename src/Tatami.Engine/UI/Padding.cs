namespace Tatami.Engine.UI;

/// <summary>Space kept free inside a layout group's edges.</summary>
public record struct Padding(float left, float right, float top, float bottom)
{
    /// <summary>The same padding on every side.</summary>
    public static Padding All(float p) => new(p, p, p, p);

    /// <summary>Left plus right.</summary>
    public readonly float horizontal => left + right;

    /// <summary>Top plus bottom.</summary>
    public readonly float vertical => top + bottom;
}
