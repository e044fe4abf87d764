namespace Tatami.Engine.UI;

/// <summary>
/// A widget's event (a button's click, a page change): listeners are called in the order they were added; a
/// listener added or removed while the event is raised takes effect from the next raise.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = [];

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    /// <summary>Removes the last-added copy of a listener.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i >= 0) _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Number of listeners.</summary>
    public int Count => _listeners.Length;

    /// <summary>Calls every listener.</summary>
    public void Invoke()
    {
        foreach (var l in _listeners) l();
    }
}
