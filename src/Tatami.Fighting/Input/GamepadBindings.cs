using Tatami.Engine.Input;
using Tatami.Engine.Storage;

namespace Tatami.Fighting.Input;

/// <summary>
/// Which gamepad buttons drive player 1's attacks: two per attack (a primary and an alternative),
/// remappable and kept in the settings under "fighting.pad.&lt;action&gt;" and "fighting.pad.&lt;action&gt;.alt"
/// as button names. Moving stays on the D-pad and the left stick, the menu on B and Start.
/// Defaults: X punch, A kick, Y or RB super.
/// </summary>
public sealed class GamepadBindings
{
    private const string Prefix = "fighting.pad.";

    /// <summary>The actions a gamepad button can be bound to.</summary>
    public static readonly IReadOnlyList<ControlAction> Actions = [ControlAction.Punch, ControlAction.Kick, ControlAction.Super];

    /// <summary>Buttons that keep their menu meaning and cannot be bound to an attack.</summary>
    public static readonly IReadOnlyList<GamepadButton> Reserved =
        [GamepadButton.B, GamepadButton.Start, GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight];

    private readonly GamepadButton?[] _primary = new GamepadButton?[Actions.Count];
    private readonly GamepadButton?[] _alternative = new GamepadButton?[Actions.Count];

    public GamepadBindings() => ResetToDefaults();

    /// <summary>The button in a slot (0 primary, 1 alternative); null when unbound or when the action takes no button.</summary>
    public GamepadButton? Get(ControlAction action, int slot = 0)
    {
        int i = IndexOf(action);
        if (i < 0) return null;
        return slot == 0 ? _primary[i] : _alternative[i];
    }

    /// <summary>Binds a button (null clears the slot); actions other than the attacks are ignored.</summary>
    public void Set(ControlAction action, int slot, GamepadButton? button)
    {
        int i = IndexOf(action);
        if (i < 0) return;
        if (slot == 0) _primary[i] = button;
        else _alternative[i] = button;
    }

    /// <summary>The attack a button is bound to, if any.</summary>
    public ControlAction? ActionOf(GamepadButton button)
    {
        for (int i = 0; i < Actions.Count; i++)
            if (_primary[i] == button || _alternative[i] == button) return Actions[i];
        return null;
    }

    public void ResetToDefaults()
    {
        _primary[0] = GamepadButton.X;
        _alternative[0] = null;
        _primary[1] = GamepadButton.A;
        _alternative[1] = null;
        _primary[2] = GamepadButton.Y;
        _alternative[2] = GamepadButton.RB;
    }

    /// <summary>Reads stored bindings; a missing or unknown name keeps the current binding, "None" clears the slot.</summary>
    public void Load(ISettingsStore store)
    {
        for (int i = 0; i < Actions.Count; i++)
        {
            _primary[i] = Read(store, StoredName(Actions[i], 0), _primary[i]);
            _alternative[i] = Read(store, StoredName(Actions[i], 1), _alternative[i]);
        }
    }

    public void Save(ISettingsStore store)
    {
        for (int i = 0; i < Actions.Count; i++)
        {
            store.SetString(StoredName(Actions[i], 0), _primary[i]?.ToString() ?? "None");
            store.SetString(StoredName(Actions[i], 1), _alternative[i]?.ToString() ?? "None");
        }
    }

    /// <summary>The stored key of an attack's slot, for example "fighting.pad.punch".</summary>
    public static string StoredName(ControlAction action, int slot) =>
        Prefix + action.ToString().ToLowerInvariant() + (slot == 0 ? "" : ".alt");

    private static int IndexOf(ControlAction action)
    {
        for (int i = 0; i < Actions.Count; i++)
            if (Actions[i] == action) return i;
        return -1;
    }

    private static GamepadButton? Read(ISettingsStore store, string name, GamepadButton? fallback)
    {
        var text = store.GetString(name, "");
        if (text == "None") return null;
        return text.Length > 0 && Enum.TryParse<GamepadButton>(text, out var b) && Enum.IsDefined(b) && b != GamepadButton.Count
               && !int.TryParse(text, out _) && !Reserved.Contains(b)
            ? b
            : fallback;
    }
}
