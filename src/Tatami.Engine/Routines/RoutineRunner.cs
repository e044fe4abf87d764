/*
 * Keeps routines in one shared list and moves each along by calling MoveNext on its innermost
 * enumerator. Start appends a routine and runs it at once to its first real wait. Advance stores
 * that wait on the Coroutine, and the TickFrame, TickFixed and TickEndOfFrame passes compare it
 * with the clock, frame or kind to decide whether to call Advance again. Ended routines are only
 * flagged during a pass; TickFrame removes them when its loop is over, so list positions hold
 * while routines run.
 */
using System.Collections;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Engine.Routines;

/// <summary>
/// Runs every routine: once per frame after Update (frame, time and custom waits), after each fixed tick
/// (<see cref="WaitForFixedUpdate"/>) and at the end of the frame (<see cref="WaitForEndOfFrame"/>).
/// A routine resumed in a pass does not resume again in the same pass.
/// </summary>
internal static class RoutineRunner
{
    private static readonly List<Coroutine> _routines = new(64);
    /// <summary>
    /// Endings noted since the last Compact; zero lets Compact skip its scan of the list.
    /// </summary>
    private static int _stopped;

    /// <summary>
    /// Includes ended routines that Compact has not yet removed.
    /// </summary>
    public static int Count => _routines.Count;

    public static void Reset()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
        _stopped = 0;
    }

    public static Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        _routines.Add(co);
        // The first step runs inside this call, so a routine that never has to wait is already
        // done when returned.
        Advance(co);
        return co;
    }

    public static void Stop(Component owner, IEnumerator routine)
    {
        // Matches the enumerator given to Start; one nested inside a routine is not Root and is
        // not found.
        foreach (var co in _routines)
            if (!co.IsDone && co.Owner == owner && co.Root == routine) { co.Stop(); _stopped++; }
    }

    public static void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var co = _routines[i];
            if (!co.IsDone && co.Owner == owner) { co.Stop(); _stopped++; }
        }
    }

    /// <summary>The per-frame pass, after Update.</summary>
    public static void TickFrame()
    {
        int frame = EngineTime.frameCount;
        double gameTime = EngineTime.time;
        double realTime = EngineTime.unscaledTime;
        // Routines started during the pass land beyond n, and since Start has already advanced
        // them they wait for a later pass.
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _routines[i];
            if (co.IsDone) continue;
            // A null yielded in frame 10 stores WaitFrame 10, so 10 < 10 holds it back and frame
            // 11 resumes it. A routine waiting on another resumes in the same pass if that one
            // ends earlier in the list, otherwise in the next. Fixed-tick and end-of-frame waits
            // fall to the default and are left to TickKind.
            bool resume = co.Wait switch
            {
                Coroutine.WaitKind.NextFrame => co.WaitFrame < frame,
                Coroutine.WaitKind.GameTime => gameTime >= co.WaitUntilTime,
                Coroutine.WaitKind.RealTime => realTime >= co.WaitUntilTime,
                Coroutine.WaitKind.Custom => !KeepWaiting(co),
                Coroutine.WaitKind.Routine => co.WaitRoutine is null || co.WaitRoutine.IsDone,
                _ => false,
            };
            if (resume) Advance(co);
        }
        Compact();
    }

    public static void TickFixed() => TickKind(Coroutine.WaitKind.FixedUpdate);

    public static void TickEndOfFrame() => TickKind(Coroutine.WaitKind.EndOfFrame);

    private static void TickKind(Coroutine.WaitKind kind)
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _routines[i];
            // One visit per routine means that yielding the same kind again waits for the next
            // such pass.
            if (!co.IsDone && co.Wait == kind) Advance(co);
        }
    }

    private static bool KeepWaiting(Coroutine co)
    {
        try { return co.WaitCustom is not null && co.WaitCustom.keepWaiting; }
        catch (Exception ex)
        {
            Fail(co, ex);
            // The routine has just been stopped, so report it as waiting and TickFrame leaves it
            // alone.
            return true;
        }
    }

    /// <summary>Runs the routine to its next yield and records what it waits for.</summary>
    private static void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            var top = co.Stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                Fail(co, ex);
                return;
            }
            // Stop has emptied the stack, so the removal below would fail on index -1.
            if (co.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                co.Stack.RemoveAt(co.Stack.Count - 1);
                if (co.Stack.Count == 0)
                {
                    co.IsDone = true;
                    _stopped++;
                    return;
                }
                continue; // the enclosing routine resumes at once
            }
            switch (top.Current)
            {
                case null:
                    co.Wait = Coroutine.WaitKind.NextFrame;
                    co.WaitFrame = EngineTime.frameCount;
                    return;
                case WaitForSeconds w:
                    co.Wait = Coroutine.WaitKind.GameTime;
                    // A wait of 2 seconds yielded at time 5 ends in the first frame pass where
                    // time is at least 7.
                    co.WaitUntilTime = EngineTime.time + (double)w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.Wait = Coroutine.WaitKind.RealTime;
                    co.WaitUntilTime = EngineTime.unscaledTime + (double)w.Seconds;
                    return;
                case WaitForFixedUpdate:
                    co.Wait = Coroutine.WaitKind.FixedUpdate;
                    return;
                case WaitForEndOfFrame:
                    co.Wait = Coroutine.WaitKind.EndOfFrame;
                    return;
                case CustomYieldInstruction custom:
                    // A condition already met costs no frame: the loop steps the routine again at
                    // once.
                    if (!custom.keepWaiting) continue;
                    co.Wait = Coroutine.WaitKind.Custom;
                    co.WaitCustom = custom;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.Wait = Coroutine.WaitKind.Routine;
                    co.WaitRoutine = other;
                    return;
                case IEnumerator nested:
                    // The nested enumerator becomes the top of the stack and takes its first step
                    // in this same call.
                    co.Stack.Add(nested);
                    continue;
                default:
                    // Anything else (a number, say) waits one frame, as a null does.
                    co.Wait = Coroutine.WaitKind.NextFrame;
                    co.WaitFrame = EngineTime.frameCount;
                    return;
            }
        }
    }

    private static void Fail(Coroutine co, Exception ex)
    {
        Log.Exception(ex, $"Coroutine on '{co.Owner.gameObject?.name}' ({co.Owner.GetType().Name}) failed: {ex.Message}");
        co.Stop();
        _stopped++;
    }

    private static void Compact()
    {
        if (_stopped == 0) return;
        _routines.RemoveAll(static r => r.IsDone);
        _stopped = 0;
    }
}
