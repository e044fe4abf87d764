using Tatami.Engine.Input;
using Tatami.Engine.Storage;

namespace Tatami.Fighting.Input;

/// <summary>
/// Which keys drive a player: two keys per action (a primary and an alternative), remappable and kept in the
/// settings under "fighting.keys.&lt;action&gt;" and "fighting.keys.&lt;action&gt;.alt" as key names (player 2:
/// "fighting.keys.p2.&lt;action&gt;"). Player 1's defaults: arrows or WASD to move, J punch, K kick, L super, Escape
/// or Backspace for the menu. Player 2's, for two players at one keyboard: arrows to move, Delete punch, End kick,
/// Page Down super, Page Up for the menu (player 1 then keeps WASD, since a key player 2 uses is player 2's).
/// </summary>
public sealed class KeyBindings
{
    private const string Prefix = "fighting.keys.";
    private static readonly int ActionCount = Enum.GetValues<ControlAction>().Length;
    private readonly Key[] _primary = new Key[ActionCount];
    private readonly Key[] _alternative = new Key[ActionCount];

    public KeyBindings() : this(1)
    {
    }

    /// <summary>The bindings of player 1 or 2, with that player's defaults.</summary>
    public KeyBindings(int playerNumber)
    {
        PlayerNumber = playerNumber == 2 ? 2 : 1;
        ResetToDefaults();
    }

    /// <summary>1 or 2: whose defaults and stored keys these are.</summary>
    public int PlayerNumber { get; }

    /// <summary>True when either slot of any action holds <paramref name="key"/>.</summary>
    public bool Uses(Key key)
    {
        if (key == Key.None) return false;
        for (int i = 0; i < ActionCount; i++)
            if (_primary[i] == key || _alternative[i] == key) return true;
        return false;
    }

    /// <summary>The key in <paramref name="slot"/> (0 primary, 1 alternative) for an action; Key.None when unbound.</summary>
    public Key Get(ControlAction action, int slot = 0) => slot == 0 ? _primary[(int)action] : _alternative[(int)action];

    /// <summary>
    /// Binds <paramref name="key"/> to an action in a slot. A key drives one action only: bound elsewhere, it is
    /// taken from there. Key.None clears the slot.
    /// </summary>
    public void Set(ControlAction action, int slot, Key key)
    {
        if (key != Key.None)
        {
            for (int i = 0; i < ActionCount; i++)
            {
                if (_primary[i] == key) _primary[i] = Key.None;
                if (_alternative[i] == key) _alternative[i] = Key.None;
            }
        }
        if (slot == 0) _primary[(int)action] = key;
        else _alternative[(int)action] = key;
    }

    /// <summary>True while either key of the action is held (leaving out keys that <paramref name="yieldTo"/> uses).</summary>
    public bool IsDown(InputState input, ControlAction action, KeyBindings? yieldTo = null) =>
        Held(input, Own(_primary[(int)action], yieldTo)) || Held(input, Own(_alternative[(int)action], yieldTo));

    /// <summary>True when either key of the action went down (this frame, or this tick inside FixedUpdate).</summary>
    public bool WasPressed(InputState input, ControlAction action, KeyBindings? yieldTo = null) =>
        Pressed(input, Own(_primary[(int)action], yieldTo)) || Pressed(input, Own(_alternative[(int)action], yieldTo));

    private static Key Own(Key key, KeyBindings? yieldTo) => yieldTo is not null && yieldTo.Uses(key) ? Key.None : key;

    /// <summary>The defaults: arrows / WASD, J, K, L, Escape / Backspace (player 2: arrows, Delete, End, Page Down, Page Up).</summary>
    public void ResetToDefaults()
    {
        Array.Clear(_primary);
        Array.Clear(_alternative);
        if (PlayerNumber == 2)
        {
            Bind(ControlAction.Left, Key.Left, Key.None);
            Bind(ControlAction.Right, Key.Right, Key.None);
            Bind(ControlAction.Up, Key.Up, Key.None);
            Bind(ControlAction.Down, Key.Down, Key.None);
            Bind(ControlAction.Punch, Key.Delete, Key.None);
            Bind(ControlAction.Kick, Key.End, Key.None);
            Bind(ControlAction.Super, Key.PageDown, Key.None);
            Bind(ControlAction.Menu, Key.PageUp, Key.None);
            return;
        }
        Bind(ControlAction.Left, Key.Left, Key.A);
        Bind(ControlAction.Right, Key.Right, Key.D);
        Bind(ControlAction.Up, Key.Up, Key.W);
        Bind(ControlAction.Down, Key.Down, Key.S);
        Bind(ControlAction.Punch, Key.J, Key.None);
        Bind(ControlAction.Kick, Key.K, Key.None);
        Bind(ControlAction.Super, Key.L, Key.None);
        Bind(ControlAction.Menu, Key.Escape, Key.Backspace);
    }

    /// <summary>Reads stored bindings; a missing or unknown key name keeps the current binding.</summary>
    public void Load(ISettingsStore store)
    {
        foreach (var action in Enum.GetValues<ControlAction>())
        {
            _primary[(int)action] = Read(store, KeyName(action, 0, PlayerNumber), _primary[(int)action]);
            _alternative[(int)action] = Read(store, KeyName(action, 1, PlayerNumber), _alternative[(int)action]);
        }
    }

    /// <summary>Stores every binding.</summary>
    public void Save(ISettingsStore store)
    {
        foreach (var action in Enum.GetValues<ControlAction>())
        {
            store.SetString(KeyName(action, 0, PlayerNumber), _primary[(int)action].ToString());
            store.SetString(KeyName(action, 1, PlayerNumber), _alternative[(int)action].ToString());
        }
    }

    /// <summary>The stored key of an action's slot, for example "fighting.keys.punch".</summary>
    public static string KeyName(ControlAction action, int slot) => KeyName(action, slot, 1);

    /// <summary>The stored key of a player's action slot ("fighting.keys.p2.punch" for player 2).</summary>
    public static string KeyName(ControlAction action, int slot, int playerNumber) =>
        Prefix + (playerNumber == 2 ? "p2." : "") + action.ToString().ToLowerInvariant() + (slot == 0 ? "" : ".alt");

    private void Bind(ControlAction action, Key primary, Key alternative)
    {
        _primary[(int)action] = primary;
        _alternative[(int)action] = alternative;
    }

    private static Key Read(ISettingsStore store, string name, Key fallback)
    {
        var text = store.GetString(name, "");
        return text.Length > 0 && Enum.TryParse<Key>(text, out var key) && Enum.IsDefined(key) && key != Key.Count ? key : fallback;
    }

    private static bool Held(InputState input, Key key) => key != Key.None && input.IsDown(key);

    private static bool Pressed(InputState input, Key key) => key != Key.None && input.WasPressed(key);
}
