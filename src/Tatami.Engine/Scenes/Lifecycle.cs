/*
 * Drives components through Awake, OnEnable, Start, the updates, OnDisable and OnDestroy, using
 * static lists shared by all scenes. Showing or hiding an object first writes the active flags
 * down its tree, then sends the callbacks; Enable and Disable keep the running list in step with
 * them. RunStarts has to come before an update pass for newly enabled components to take part in
 * it. Destruction requests wait until ProcessDestroys, which disables a component before its
 * OnDestroy. Compact renumbers the running list, so it must not be called from inside a pass.
 */
using Tatami.Engine.Routines;

namespace Tatami.Engine.Scenes;

/// <summary>
/// The component bookkeeping behind the host's frame: which components run (in the order they were
/// enabled), which still wait for Start, and which objects wait for their deferred destruction.
/// Removal leaves a hole that is compacted at the end of the frame, so iteration never copies or allocates.
/// </summary>
internal static class Lifecycle
{
    /// <summary>
    /// An enabled component's _slot is its index in this list, and Disable sets it to -1. Whatever
    /// moves an entry has to update _slot too, or a later Disable clears the wrong one.
    /// </summary>
    private static readonly List<Component?> _running = new(256);
    private static int _holes;
    private static readonly List<Component> _startQueue = new(64);
    /// <summary>
    /// Due is a Timing.Time.time value; negative infinity marks an immediate request. The two lists
    /// swap roles in ProcessDestroys, so callbacks can queue new entries while the old ones are
    /// walked.
    /// </summary>
    private static List<(object Target, float Due)> _destroys = new(16);
    private static List<(object Target, float Due)> _destroysSpare = new(16);

    public static int RunningCount => _running.Count - _holes;

    public static void Reset()
    {
        _running.Clear();
        _holes = 0;
        _startQueue.Clear();
        _destroys.Clear();
        _destroysSpare.Clear();
    }

    // ---- showing and hiding ----

    public static void Activate(GameObject go)
    {
        // The whole subtree gets its flags before the first callback, so an Awake or OnEnable
        // already sees which children are active.
        SetFlags(go, true);
        SendEnable(go);
    }

    public static void Deactivate(GameObject go)
    {
        SetFlags(go, false);
        SendDisable(go);
    }

    private static void SetFlags(GameObject go, bool value)
    {
        go._activeInHierarchy = value;
        foreach (var child in go._children)
            if (child._activeSelf && !child.IsDestroyed) SetFlags(child, value);
    }

    private static void SendEnable(GameObject go)
    {
        var comps = go._components;
        // Count is read again each turn because a callback may add components. AddComponent has
        // already enabled such a newcomer, so AwakeAndEnable then finds its flags set and does
        // nothing.
        for (int i = 0; i < comps.Count; i++)
        {
            // A callback may hide the object again: what was enabled so far gets its OnDisable from that hide.
            if (!go._activeInHierarchy) return;
            AwakeAndEnable(comps[i]);
        }
        var children = go._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!go._activeInHierarchy) return;
            if (children[i]._activeInHierarchy) SendEnable(children[i]);
        }
    }

    private static void SendDisable(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Shown again from inside an OnDisable: the components not yet disabled simply stay enabled.
            if (go._activeInHierarchy) return;
            var c = comps[i];
            if (c._enabledCalled) Disable(c);
            // Runs for disabled components as well, since a routine may belong to one that is not
            // enabled.
            RoutineRunner.StopAll(c);
        }
        var children = go._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (go._activeInHierarchy) return;
            if (!children[i]._activeInHierarchy) SendDisable(children[i]);
        }
    }

    public static void AwakeAndEnable(Component c)
    {
        if (!c.ReceivesCallbacks || c.IsDestroyed) return;
        if (!c._awoken)
        {
            // Set before the call, so a nested activation from inside Awake cannot send Awake
            // twice.
            c._awoken = true;
            c.CallAwake();
        }
        // Awake may have disabled or destroyed the component or hidden its object, so everything
        // is checked after it.
        if (c.enabled && !c._enabledCalled && !c.IsDestroyed && c.gameObject._activeInHierarchy) Enable(c);
    }

    public static void Enable(Component c)
    {
        if (c._enabledCalled || !c.ReceivesCallbacks) return;
        // Flag, slot and queue entry are all in place before OnEnable, so a hide from inside that
        // callback finds an enabled component and can undo it.
        c._enabledCalled = true;
        c._slot = _running.Count;
        _running.Add(c);
        // A component disabled and enabled again before RunStarts keeps its one queue entry.
        if (!c._started && !c._inStartQueue)
        {
            c._inStartQueue = true;
            _startQueue.Add(c);
        }
        c.CallOnEnable();
    }

    public static void Disable(Component c)
    {
        if (!c._enabledCalled) return;
        c._enabledCalled = false;
        if (c._slot >= 0)
        {
            // With A, B and C in slots 0 to 2, disabling B leaves A, null, C: the other slots stay
            // valid even in the middle of a pass.
            _running[c._slot] = null;
            c._slot = -1;
            _holes++;
        }
        c.CallOnDisable();
    }

    // ---- the frame's phases ----

    /// <summary>Start for every component enabled since the last pass (and for those their Start creates).</summary>
    public static void RunStarts()
    {
        // Count is read each turn, so components enabled by a Start join the end of the queue and
        // start in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // Cleared before the checks, so a component skipped here because it is disabled can
            // queue again at its next Enable.
            c._inStartQueue = false;
            if (c._started || !c._enabledCalled || c.IsDestroyed) continue;
            c._started = true;
            c.CallStart();
        }
        _startQueue.Clear();
    }

    public static void RunUpdate()
    {
        // The count is taken once: components enabled during the pass are appended beyond n and
        // wait for a later pass.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c is not null && c._started && c._enabledCalled) c.CallUpdate();
        }
    }

    public static void RunFixedUpdate()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c is not null && c._started && c._enabledCalled) c.CallFixedUpdate();
        }
    }

    public static void RunLateUpdate()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c is not null && c._started && c._enabledCalled) c.CallLateUpdate();
        }
    }

    /// <summary>Sends one message to every running component (focus, pause, quit).</summary>
    public static void Broadcast(Action<Component> message)
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            // Unlike the update passes this does not ask for _started, so a message can arrive
            // before Start.
            if (c is not null && c._enabledCalled) message(c);
        }
    }

    public static void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var c = _running[r];
            if (c is null) continue;
            // Entries slide down in order: A, null, B, null, C becomes A, B, C with slots 0, 1, 2,
            // and the last two places are cut off.
            c._slot = w;
            _running[w++] = c;
        }
        _running.RemoveRange(w, _running.Count - w);
        _holes = 0;
    }

    // ---- destruction ----

    public static void QueueDestroy(object target, float delay)
    {
        // Immediate requests are dropped when the target already has one. Delayed requests are not
        // marked, so a target can hold several; DestroyNow ignores those that come due after its
        // destruction.
        if (delay <= 0f)
        {
            switch (target)
            {
                case GameObject go when go._destroyQueued: return;
                case GameObject go: go._destroyQueued = true; break;
                case Component c when c._destroyQueued: return;
                case Component c: c._destroyQueued = true; break;
            }
            _destroys.Add((target, float.NegativeInfinity));
        }
        else
        {
            _destroys.Add((target, Timing.Time.time + delay));
        }
    }

    /// <summary>Destroys what is due; destroys queued by OnDestroy callbacks run in the same pass.</summary>
    public static void ProcessDestroys()
    {
        if (_destroys.Count == 0) return;
        var work = _destroys;
        _destroys = _destroysSpare;
        _destroys.Clear();
        float now = Timing.Time.time;
        for (int i = 0; i < work.Count; i++)
        {
            var (target, due) = work[i];
            if (due > now)
            {
                // Not due yet, so it is carried over to the next pass: queued at time 10 with
                // delay 2.5, it stays until the clock reaches 12.5.
                _destroys.Add((target, due));
                continue;
            }
            if (target is GameObject go) DestroyNow(go);
            else if (target is Component c) DestroyNow(c);
        }
        work.Clear();
        _destroysSpare = work;
        // Destroys queued during the pass (from OnDestroy) went into the new list; run the due ones now.
        bool anyDue = false;
        // This is the exact opposite of the test that carries entries over, so waiting entries
        // alone never cause another round.
        foreach (var (_, due) in _destroys) anyDue |= due <= now;
        if (anyDue) ProcessDestroys();
    }

    public static void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // OnDisable goes to the whole tree while it is still attached to its parent; only
        // afterwards does OnDestroy begin.
        if (go._activeInHierarchy) Deactivate(go);
        SendDestroy(go);
        if (go._parent is not null)
        {
            go._parent._children.Remove(go);
            go._parent = null;
        }
        else if (go._scene is not null)
        {
            go._scene._roots.Remove(go);
        }
        go._scene = null;
    }

    private static void SendDestroy(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            // Catches a component that is still enabled, for instance when a callback showed the
            // object again and cut Deactivate short.
            if (c._enabledCalled) Disable(c);
            RoutineRunner.StopAll(c);
            // Only components that had Awake get OnDestroy. IsDestroyed is set after it, so
            // GetComponent still finds the component during its own callback.
            if (c._awoken) c.CallOnDestroy();
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        // Children follow their parent's components and stay in its child list; only the top
        // object is unlinked, by DestroyNow.
        for (int i = 0; i < go._children.Count; i++) SendDestroy(go._children[i]);
    }

    public static void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c._enabledCalled) Disable(c);
        RoutineRunner.StopAll(c);
        if (c._awoken) c.CallOnDestroy();
        c.IsDestroyed = true;
        c.gameObject._components.Remove(c);
    }
}
