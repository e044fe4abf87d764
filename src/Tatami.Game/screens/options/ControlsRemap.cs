using Tatami.Engine.Input;
using Tatami.Fighting.Config;
using Tatami.Fighting.Input;
using Tatami.Game.Localization;

namespace Tatami.Game.Screens;

/// <summary>
/// Remapping player 1's battle controls from the options. A key or button already used by another action
/// is refused with a message naming that action (nothing is taken away from it), and the keys the menus
/// and the window keep for themselves cannot be bound. An accepted binding is stored at once.
/// </summary>
public static class ControlsRemap
{
    /// <summary>The actions a key can be bound to, in the order the options list them.</summary>
    public static readonly IReadOnlyList<ControlAction> KeyboardActions =
        [ControlAction.Left, ControlAction.Right, ControlAction.Up, ControlAction.Down, ControlAction.Punch, ControlAction.Kick, ControlAction.Super];

    /// <summary>Back, the window's fullscreen switch and the training room's hit-box switch keep their keys.</summary>
    public static readonly IReadOnlyList<Key> ReservedKeys = [Key.Escape, Key.Backspace, Key.F11, Key.F1];

    /// <summary>The outcome of one remap: accepted or not, and what to tell the player.</summary>
    public readonly record struct Result(bool Accepted, string Message);

    /// <summary>Whose keys the options show and change: 1 or 2 (player 2 plays in versus battles).</summary>
    public static int Player { get; set; } = 1;

    static ControlsRemap() => Tatami.Engine.Core.ProcessState.Register(static () => Player = 1);

    private static PlayerController Controller => Player == 2 ? FightingFramework.Player2Controller : FightingFramework.Player1Controller;

    public static KeyBindings Keys => Controller.Keys;

    /// <summary>Player 1's gamepad buttons (player 2's pad keeps the default layout).</summary>
    public static GamepadBindings Pad => FightingFramework.Player1Controller.PadButtons;

    public static Result BindKey(ControlAction action, int slot, Key key) => BindKey(Keys, action, slot, key, save: true);

    public static Result BindKey(KeyBindings keys, ControlAction action, int slot, Key key, bool save)
    {
        if (key == Key.None || key == Key.Count || !KeyboardActions.Contains(action)) return new(false, "");
        if (ReservedKeys.Contains(key)) return new(false, Format("remap_reserved", "{0} is kept for the menu.", KeyName(key)));
        foreach (var other in Enum.GetValues<ControlAction>())
        {
            for (int s = 0; s < 2; s++)
            {
                if (keys.Get(other, s) != key) continue;
                if (other == action && s == slot) return new(true, Done(action, KeyName(key)));
                return new(false, Format("remap_in_use", "{0} is already used for {1}.", KeyName(key), ActionName(other)));
            }
        }
        keys.Set(action, slot, key);
        if (save) FightingFramework.SaveKeyBindings();
        return new(true, Done(action, KeyName(key)));
    }

    public static Result BindButton(ControlAction action, int slot, GamepadButton button) => BindButton(Pad, action, slot, button, save: true);

    public static Result BindButton(GamepadBindings pad, ControlAction action, int slot, GamepadButton button, bool save)
    {
        if (button == GamepadButton.Count || !GamepadBindings.Actions.Contains(action)) return new(false, "");
        if (GamepadBindings.Reserved.Contains(button)) return new(false, Format("remap_reserved", "{0} is kept for the menu.", ButtonName(button)));
        if (pad.ActionOf(button) is { } other)
        {
            bool same = other == action && pad.Get(action, slot) == button;
            if (!same) return new(false, Format("remap_in_use", "{0} is already used for {1}.", ButtonName(button), ActionName(other)));
            return new(true, Done(action, ButtonName(button)));
        }
        pad.Set(action, slot, button);
        if (save) FightingFramework.SaveKeyBindings();
        return new(true, Done(action, ButtonName(button)));
    }

    /// <summary>Puts the shown player's keys (and player 1's buttons) back to the defaults and stores them.</summary>
    public static void ResetToDefaults()
    {
        Keys.ResetToDefaults();
        if (Player == 1) Pad.ResetToDefaults();
        FightingFramework.SaveKeyBindings();
    }

    /// <summary>An action's name in the player's language.</summary>
    public static string ActionName(ControlAction action) => action switch
    {
        ControlAction.Left => Text("controls_left", "Walk left"),
        ControlAction.Right => Text("controls_right", "Walk right"),
        ControlAction.Up => Text("controls_jump", "Jump"),
        ControlAction.Down => Text("controls_crouch", "Crouch"),
        ControlAction.Punch => Text("controls_punch", "Punch"),
        ControlAction.Kick => Text("controls_kick", "Kick"),
        ControlAction.Super => Text("controls_super", "Super"),
        _ => Text("controls_pause", "Pause"),
    };

    /// <summary>A key as printed on it ("J", "←", "Space").</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "—",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "L-Alt",
        Key.RightAlt => "R-Alt",
        _ => key.ToString(),
    };

    public static string ButtonName(GamepadButton? button) => button switch
    {
        null => "—",
        GamepadButton.DPadUp => "D-pad ↑",
        GamepadButton.DPadDown => "D-pad ↓",
        GamepadButton.DPadLeft => "D-pad ←",
        GamepadButton.DPadRight => "D-pad →",
        { } b => b.ToString(),
    };

    // "Punch: U": the action's name and the key as printed on it need no words of their own.
    private static string Done(ControlAction action, string key) => ActionName(action) + ": " + key;

    private static string Text(string key, string english) => FrameworkTexts.Get(key, english);

    private static string Format(string key, string english, params string[] values)
    {
        var format = Localizator.strings.ContainsKey(key) ? Localizator.GetString(key) : english;
        return Tatami.Game.Ui.IngoingFormatedText.Fill(format, values);
    }
}
