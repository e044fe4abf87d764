/*
 * Checks when coroutines advance, wait and stop. The routines are started on a component and
 * driven by stepping the host, with no real waiting: RunFor passes simulated seconds and RunFrames
 * a number of frames. Most tests read the outcome from a log list or a step counter that the
 * routine updates between its yields. Several depend on a routine running up to its first yield
 * inside StartCoroutine, before any frame.
 */
using System.Collections;
using Tatami.Engine.Core;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// An empty component, needed because coroutines are started on a component and live with its
    /// object.
    /// </summary>
    private sealed class Runner : Component { }

    private readonly EngineHost _host = new();
    /// <summary>
    /// Field initialisers run in textual order, so the host above exists before this object is
    /// created.
    /// </summary>
    private readonly Runner _runner = new GameObject("runner").AddComponent<Runner>();
    private readonly List<string> _log = new();

    /// <summary>
    /// The start entry is written when the routine is first advanced and the end entry once the
    /// wait is over, so the log shows which waits have finished.
    /// </summary>
    private IEnumerator Mark(string name, YieldInstruction wait)
    {
        _log.Add(name + ".start");
        yield return wait;
        _log.Add(name + ".end");
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_while_real_time_waits_run_on()
    {
        _runner.StartCoroutine(Mark("game", new WaitForSeconds(1f)));
        _runner.StartCoroutine(Mark("real", new WaitForSecondsRealtime(1f)));
        EngineTime.timeScale = 0f;
        // Three seconds pass in real time but none in game time, so just the one-second real-time
        // wait can end.
        _host.RunFor(3.0);
        Assert.Equal(["game.start", "real.start", "real.end"], _log);

        EngineTime.timeScale = 1f;
        // The game wait begins counting here: 0.9 s is short of its second, and the further 0.2 s
        // brings it to 1.1 s.
        _host.RunFor(0.9);
        Assert.DoesNotContain("game.end", _log);
        _host.RunFor(0.2);
        Assert.Contains("game.end", _log);
    }

    [Fact]
    public void Time_scale_stretches_game_time_waits()
    {
        EngineTime.timeScale = 0.5f;
        _runner.StartCoroutine(Mark("slow", new WaitForSeconds(1f)));
        // At half speed 1.9 s gives 0.95 s of game time, still short; 2.1 s gives 1.05 s, which is
        // enough.
        _host.RunFor(1.9);
        Assert.DoesNotContain("slow.end", _log);
        _host.RunFor(0.2);
        Assert.Contains("slow.end", _log);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_one_step_per_frame()
    {
        int steps = 0;
        IEnumerator Count()
        {
            while (true) { steps++; yield return null; }
        }
        _runner.StartCoroutine(Count());
        Assert.Equal(1, steps);
        // One step came from the start itself and three from the frames, hence 4.
        _host.RunFrames(3);
        Assert.Equal(4, steps);
    }

    [Fact]
    public void Nested_routines_and_waited_coroutines_resume_their_caller_when_they_end()
    {
        bool flag = false;
        IEnumerator Inner()
        {
            _log.Add("inner");
            yield return new WaitUntil(() => flag);
            _log.Add("inner.done");
        }
        IEnumerator Outer()
        {
            // Yielding a bare enumerator runs it as part of this routine, while the yield further
            // down waits on a coroutine that was started separately. Both must finish before the
            // next line runs.
            yield return Inner();
            _log.Add("after nested");
            yield return _runner.StartCoroutine(Mark("waited", new WaitForSeconds(0.5f)));
            _log.Add("outer.done");
        }
        _runner.StartCoroutine(Outer());
        // The flag is still false, so the inner routine keeps waiting and the outer one cannot get
        // past its first yield.
        _host.RunFrames(5);
        Assert.Equal(["inner"], _log);
        flag = true;
        _host.RunFor(1.0);
        Assert.Equal(["inner", "inner.done", "after nested", "waited.start", "waited.end", "outer.done"], _log);
    }

    [Fact]
    public void Hiding_or_destroying_the_object_stops_its_routines_for_good()
    {
        int steps = 0;
        IEnumerator Count()
        {
            while (true) { steps++; yield return null; }
        }
        _runner.StartCoroutine(Count());
        // No frame runs between hiding and showing, so the count of 1 proves that hiding itself
        // ends the routine and showing does not revive it.
        _runner.gameObject.SetActive(false);
        _runner.gameObject.SetActive(true);
        _host.RunFrames(3);
        Assert.Equal(1, steps);

        var routine = _runner.StartCoroutine(Count())!;
        // Destruction takes effect at the end of the frame, so the new routine still gets one more
        // step: 1 from before, 1 from its start, 1 from this frame.
        GameObject.Destroy(_runner.gameObject);
        _host.RunFrames(3);
        Assert.True(routine.IsDone);
        Assert.Equal(3, steps); // the start, then the frame of the destroy
    }

    [Fact]
    public void Disabling_the_component_keeps_its_routines_running()
    {
        int steps = 0;
        IEnumerator Count()
        {
            while (true) { steps++; yield return null; }
        }
        _runner.StartCoroutine(Count());
        _runner.enabled = false;
        _host.RunFrames(2);
        // Disabling the component is not the same as hiding its object: the start and two frames
        // give 3.
        Assert.Equal(3, steps);
    }

    [Fact]
    public void Starting_on_a_hidden_object_does_nothing()
    {
        _runner.gameObject.SetActive(false);
        Assert.Null(_runner.StartCoroutine(Mark("hidden", new WaitForSeconds(0))));
        // The empty log shows that the routine's body was not even entered.
        Assert.Empty(_log);
    }

    [Fact]
    public void Fixed_update_and_end_of_frame_waits_resume_in_their_phase()
    {
        IEnumerator FixedWaits()
        {
            yield return WaitForFixedUpdate.Instance;
            _log.Add($"fixed {EngineTime.inFixedTimeStep}");
            yield return WaitForEndOfFrame.Instance;
            _log.Add("end of frame");
        }
        _runner.StartCoroutine(FixedWaits());
        // One frame is enough for both waits: the routine resumes in the fixed update, yields
        // again and resumes at the end of that same frame.
        _host.Step(1.0 / 60.0);
        Assert.Equal(["fixed True", "end of frame"], _log);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_stopped()
    {
        using var log = Tatami.Engine.Logging.MemoryLogSink.Attach();
        IEnumerator Broken()
        {
            // This yield puts the throw inside a later frame rather than inside StartCoroutine, so
            // the host's frame loop has to survive it.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var routine = _runner.StartCoroutine(Broken())!;
        _host.RunFrames(2);
        Assert.True(routine.IsDone);
        Assert.Contains(log.Sink.Entries, e => e.Level == Tatami.Engine.Logging.LogLevel.Exception && e.Message.Contains("boom"));
    }
}
