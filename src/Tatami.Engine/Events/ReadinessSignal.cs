namespace Tatami.Engine.Events;

/// <summary>
/// A one-shot readiness signal: callbacks wait in a list until it is raised, and every callback runs exactly
/// once, whichever thread registers it and whenever, before, during or after the raise. The list and the
/// raised mark are one immutable state replaced by compare-and-swap, so a registration either lands in the
/// list the raise runs or sees the raise and runs the callback itself; it can neither be lost nor run twice.
/// <list type="bullet">
/// <item>The raise runs the waiting callbacks in registration order, once; raising again does nothing.</item>
/// <item>A callback registered once the raise began (also from inside a callback) runs at once.</item>
/// <item>The list is kept after the raise (it is never raised again) until <see cref="Reset"/>.</item>
/// </list>
/// </summary>
public sealed class ReadinessSignal
{
    private sealed record State(Action[] Handlers, bool Raised);

    private readonly State _initial;
    private State _state;

    /// <summary>Creates the signal holding <paramref name="initial"/> (for example one empty handler).</summary>
    public ReadinessSignal(params Action[] initial)
    {
        _initial = new State((Action[])initial.Clone(), false);
        _state = _initial;
    }

    /// <summary>Whether the raise has begun.</summary>
    public bool IsRaised => Volatile.Read(ref _state).Raised;

    /// <summary>How many callbacks the list holds (an initial empty handler included).</summary>
    public int Count => Volatile.Read(ref _state).Handlers.Length;

    /// <summary>
    /// Adds <paramref name="callback"/> to run at the raise; once the raise has begun, runs it now instead.
    /// True when it ran now.
    /// </summary>
    public bool AddOrRun(Action? callback)
    {
        if (callback is null) return false;
        while (true)
        {
            var current = Volatile.Read(ref _state);
            if (current.Raised)
            {
                callback();
                return true;
            }
            var handlers = new Action[current.Handlers.Length + 1];
            current.Handlers.CopyTo(handlers, 0);
            handlers[^1] = callback;
            if (Interlocked.CompareExchange(ref _state, current with { Handlers = handlers }, current) == current) return false;
        }
    }

    /// <summary>Takes out the last-added callback equal to <paramref name="callback"/> before the raise; false
    /// when there is none or the raise has begun.</summary>
    public bool Remove(Action? callback)
    {
        if (callback is null) return false;
        while (true)
        {
            var current = Volatile.Read(ref _state);
            int index = Array.LastIndexOf(current.Handlers, callback);
            if (current.Raised || index < 0) return false;
            var handlers = current.Handlers.Where((_, i) => i != index).ToArray();
            if (Interlocked.CompareExchange(ref _state, current with { Handlers = handlers }, current) == current) return true;
        }
    }

    /// <summary>Runs the waiting callbacks in registration order, the first time only. True when this call raised.</summary>
    public bool Raise()
    {
        while (true)
        {
            var current = Volatile.Read(ref _state);
            if (current.Raised) return false;
            if (Interlocked.CompareExchange(ref _state, current with { Raised = true }, current) != current) continue;
            foreach (var handler in current.Handlers) handler();
            return true;
        }
    }

    /// <summary>Back to the callbacks it was created with, not raised (a fresh launch).</summary>
    public void Reset() => Volatile.Write(ref _state, _initial);
}
