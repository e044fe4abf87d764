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
        _posted.Set();
    }

    private readonly ManualResetEventSlim _posted = new(false);

    /// <summary>
    /// Waits until an action is queued, or <paramref name="timeout"/> passes; true when one is. For code that
    /// runs with no main loop at all (tools, plain tests): a frame never waits.
    /// </summary>
    public bool WaitForWork(TimeSpan timeout) => !_queue.IsEmpty || _posted.Wait(timeout);

    /// <summary>Actions waiting to run.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Runs what was queued before the call began; an action posted meanwhile waits for the next
    /// drain, so a self-reposting action cannot starve the frame. Returns how many ran.</summary>
    public int RunPending()
    {
        // Reset before draining: an action posted during the drain sets it again.
        _posted.Reset();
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
