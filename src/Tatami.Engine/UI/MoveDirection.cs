namespace Tatami.Engine.UI;

/// <summary>A navigation move between selectables (arrows, WASD, D-pad, stick).</summary>
public enum MoveDirection
{
    None,
    Left,
    Up,
    Right,
    Down,
}
