namespace Tatami.Fighting.Input;

/// <summary>
/// Named on-screen buttons that the controllers read beside the keyboard and the gamepad. An on-screen control
/// registers its buttons while it is shown, presses and releases them, and unregisters them when hidden.
/// Names: "P1Left", "P1Right", "P1Up", "P1Down", "P1Button1" (punch), "P1Button2" (kick), "P1Button3" (super),
/// "P1Menu", and the same with "P2". Unknown names are accepted and simply never read.
/// </summary>
public static class VirtualInput
{
    private static readonly Dictionary<string, int> Registered = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Down = new(StringComparer.Ordinal);
    private static readonly HashSet<string> PressedSinceRead = new(StringComparer.Ordinal);

    /// <summary>Makes a button known (counted: two registrations need two unregistrations).</summary>
    public static void Register(string name)
    {
        Registered[name] = Registered.GetValueOrDefault(name) + 1;
    }

    /// <summary>Forgets a button; the last unregistration also releases it.</summary>
    public static void Unregister(string name)
    {
        if (!Registered.TryGetValue(name, out var n)) return;
        if (n > 1) { Registered[name] = n - 1; return; }
        Registered.Remove(name);
        Down.Remove(name);
        PressedSinceRead.Remove(name);
    }

    /// <summary>True while the button is registered.</summary>
    public static bool IsRegistered(string name) => Registered.ContainsKey(name);

    /// <summary>Presses a registered button; pressing an unregistered one does nothing.</summary>
    public static void Press(string name)
    {
        if (!Registered.ContainsKey(name)) return;
        if (Down.Add(name)) PressedSinceRead.Add(name);
    }

    /// <summary>Releases a button.</summary>
    public static void Release(string name) => Down.Remove(name);

    /// <summary>True while the button is held, or when it was pressed and released again before anyone read it.</summary>
    public static bool IsDown(string name) => Down.Contains(name) || PressedSinceRead.Contains(name);

    /// <summary>
    /// True once for each press: a tap shorter than a tick is still seen by the next reader.
    /// </summary>
    public static bool ConsumePress(string name) => PressedSinceRead.Remove(name);

    /// <summary>
    /// Ends the fighting taps that were seen this tick (held buttons stay down). A menu press stays until it is
    /// consumed: the pause is read once a frame, and a tick that ran first in the frame would otherwise end it unseen.
    /// </summary>
    public static void EndTick() => PressedSinceRead.RemoveWhere(static name => !IsMenu(name));

    private static bool IsMenu(string name) => name.EndsWith("Menu", StringComparison.Ordinal);

    /// <summary>Back to launch state: nothing registered, nothing held.</summary>
    public static void Reset()
    {
        Registered.Clear();
        Down.Clear();
        PressedSinceRead.Clear();
    }
}
