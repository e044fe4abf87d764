namespace Tatami.Engine.UI;

/// <summary>A widget's event that carries a value (a slider's value, a toggle's state, a field's text).</summary>
public sealed class ValueEvent<T>
{
    private Action<T>[] _listeners = [];

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    /// <summary>Removes the last-added copy of a listener.</summary>
    public void RemoveListener(Action<T> listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i >= 0) _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Calls every listener with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        foreach (var l in _listeners) l(value);
    }
}
