namespace Tatami.Engine.Events;

/// <summary>
/// A process-wide list of event handlers, replaced as a whole by compare-and-swap on every change so it
/// can be read, raised and changed from any thread without a lock.
/// <list type="bullet">
/// <item>Handlers run in registration order.</item>
/// <item>A raise works on the list as it was when the raise began: handlers added or removed meanwhile
/// take effect from the next raise.</item>
/// <item><see cref="Remove"/> takes out the last-added handler equal to the one given (delegate equality),
/// the way multicast delegates do.</item>
/// <item>A list can start with one empty handler, so that raising never finds it empty.</item>
/// </list>
/// </summary>
/// <typeparam name="T">The handler's delegate type, for example <see cref="Action"/> or <see cref="Action{T}"/>.</typeparam>
public sealed class HandlerList<T> where T : Delegate
{
    private T[] _handlers;
    private readonly T[] _initial;

    /// <summary>Creates a list holding <paramref name="initial"/> (for example one empty handler).</summary>
    public HandlerList(params T[] initial)
    {
        _initial = (T[])initial.Clone();
        _handlers = _initial;
    }

    /// <summary>The handlers in registration order, as of now. Raise over this snapshot.</summary>
    public ReadOnlySpan<T> Snapshot => Volatile.Read(ref _handlers);

    /// <summary>How many handlers the list holds (the initial empty handler included).</summary>
    public int Count => Volatile.Read(ref _handlers).Length;

    public void Add(T? handler)
    {
        if (handler is null) return;
        while (true)
        {
            var current = Volatile.Read(ref _handlers);
            var next = new T[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = handler;
            if (Interlocked.CompareExchange(ref _handlers, next, current) == current) return;
        }
    }

    /// <summary>Removes the last-added handler equal to <paramref name="handler"/>; false when none is.</summary>
    public bool Remove(T? handler)
    {
        if (handler is null) return false;
        while (true)
        {
            var current = Volatile.Read(ref _handlers);
            int index = Array.LastIndexOf(current, handler);
            if (index < 0) return false;
            var next = new T[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (Interlocked.CompareExchange(ref _handlers, next, current) == current) return true;
        }
    }

    public bool Contains(T handler) => Array.IndexOf(Volatile.Read(ref _handlers), handler) >= 0;

    /// <summary>Back to the handlers the list was created with (a fresh launch).</summary>
    public void Reset() => Volatile.Write(ref _handlers, _initial);
}

/// <summary>Raise helpers for the common handler shapes, over a snapshot taken when the raise begins.</summary>
public static class HandlerListExtensions
{
    public static void Raise(this HandlerList<Action> list)
    {
        foreach (var h in list.Snapshot) h();
    }

    public static void Raise<T1>(this HandlerList<Action<T1>> list, T1 a)
    {
        foreach (var h in list.Snapshot) h(a);
    }

    public static void Raise<T1, T2>(this HandlerList<Action<T1, T2>> list, T1 a, T2 b)
    {
        foreach (var h in list.Snapshot) h(a, b);
    }

    public static void Raise<T1, T2, T3>(this HandlerList<Action<T1, T2, T3>> list, T1 a, T2 b, T3 c)
    {
        foreach (var h in list.Snapshot) h(a, b, c);
    }
}
