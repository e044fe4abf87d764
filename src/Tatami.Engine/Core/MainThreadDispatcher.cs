using System.Collections.Concurrent;
using Tatami.Engine.Logging;

namespace Tatami.Engine.Core;

/// <summary>
/// A queue of actions to run on the main loop, between frames. Any thread may post; the host drains the
/// queue once per frame, after LateUpdate. HTTP completions arrive this way, so game code never runs on a
/// pool thread.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>The dispatcher of the running host (there is always one, so a post is never lost).</summary>
    public static MainThreadDispatcher Current { get; internal set; } = new();

    /// <summary>Queues <paramref name="action"/> to run on the main loop.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Actions waiting to run.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Runs what was queued before the call began; an action posted meanwhile waits for the next
    /// drain, so a self-reposting action cannot starve the frame. Returns how many ran.</summary>
    public int RunPending()
    {
        int n = _queue.Count, ran = 0;
        while (ran < n && _queue.TryDequeue(out var action))
        {
            ran++;
            try { action(); }
            catch (Exception ex) { Log.Exception(ex, "Main-thread action failed"); }
        }
        return ran;
    }

    internal void Clear() => _queue.Clear();
}
