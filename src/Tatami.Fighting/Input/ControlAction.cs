namespace Tatami.Fighting.Input;

/// <summary>What a key can be bound to.</summary>
public enum ControlAction
{
    Left = 0,
    Right,
    Up,
    Down,
    Punch,
    Kick,
    Super,
    /// <summary>The menu (back) button: pauses a battle, goes back in menus.</summary>
    Menu,
}
