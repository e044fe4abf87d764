namespace Tatami.Engine.Input;

/// <summary>Mouse buttons (a touch counts as <see cref="Left"/>).</summary>
public enum PointerButton
{
    Left, Right, Middle,
    /// <summary>One past the last button; the size of button tables.</summary>
    Count,
}
