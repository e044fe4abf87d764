using Tatami.Engine.Input;

namespace Tatami.Fighting.Input;

/// <summary>
/// What a player can do in a battle and which of their keys do it, for the move list of the pause screen.
/// Each row names its text key (with the English wording the framework falls back to) and the keys it takes,
/// read from the player's bindings when asked, so a remapped key shows where it now sits.
/// </summary>
public static class MoveList
{
    /// <summary>One line of the list: its text key, its English words and how its keys are written.</summary>
    public readonly record struct Row(string TextKey, string English, Func<KeyBindings, string> Keys);

    /// <summary>The rows, in the order they are shown.</summary>
    public static readonly Row[] Rows =
    [
        new("move_walk", "Walk", b => Either(b, ControlAction.Left) + "  " + Either(b, ControlAction.Right)),
        new("move_jump", "Jump", b => Either(b, ControlAction.Up)),
        new("move_crouch", "Crouch", b => Either(b, ControlAction.Down)),
        new("move_block", "Block (hold away)", b => Either(b, ControlAction.Left) + "  " + Either(b, ControlAction.Right)),
        new("move_low_block", "Low block", b =>
            Primary(b, ControlAction.Left) + " / " + Primary(b, ControlAction.Right) + " + " + Primary(b, ControlAction.Down)),
        new("move_punch", "Punch", b => Either(b, ControlAction.Punch)),
        new("move_kick", "Kick", b => Either(b, ControlAction.Kick)),
        new("move_low_attacks", "Low punch / kick", b =>
            Either(b, ControlAction.Down) + " + " + Either(b, ControlAction.Punch) + " / " + Either(b, ControlAction.Kick)),
        new("move_air_attacks", "Jumping punch / kick", b =>
            Either(b, ControlAction.Up) + " … " + Either(b, ControlAction.Punch) + " / " + Either(b, ControlAction.Kick)),
        new("move_super", "Super move (full gauge)", b => Either(b, ControlAction.Super)),
        new("move_pause", "Pause", b => Either(b, ControlAction.Menu)),
    ];

    /// <summary>The keys of an action, the main one first: "J", "← A"; "—" when the action has no key.</summary>
    public static string Either(KeyBindings bindings, ControlAction action)
    {
        var primary = bindings.Get(action, 0);
        var alternative = bindings.Get(action, 1);
        if (primary == Key.None && alternative == Key.None) return "—";
        if (primary == Key.None) return Label(alternative);
        if (alternative == Key.None) return Label(primary);
        return Label(primary) + " " + Label(alternative);
    }

    /// <summary>The main key of an action (the alternative when there is no main one); "—" when it has none.</summary>
    public static string Primary(KeyBindings bindings, ControlAction action)
    {
        var key = bindings.Get(action, 0);
        if (key == Key.None) key = bindings.Get(action, 1);
        return key == Key.None ? "—" : Label(key);
    }

    /// <summary>How a key is written on screen: arrows as arrows, letters and digits as themselves.</summary>
    public static string Label(Key key) => key switch
    {
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Delete => "Del",
        _ => key.ToString(),
    };
}
