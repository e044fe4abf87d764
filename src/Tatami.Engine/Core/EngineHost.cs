using Tatami.Engine.Device;
using Tatami.Engine.Input;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Engine.Timing;
using Tatami.Engine.Tweening;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Engine.Core;

/// <summary>
/// The headless main loop that the window, the tests and the benchmarks share. It owns the clock, the scene
/// world, the input state and the main-thread dispatcher. <see cref="Frame"/> runs one frame in this order:
/// <list type="number">
/// <item>time update from the clock (input was already set by the caller);</item>
/// <item>Start for components enabled since the last frame;</item>
/// <item>fixed ticks: an accumulator of scaled time, one FixedUpdate pass (then WaitForFixedUpdate routines)
/// per 1/60 s, a stalled frame cut to <see cref="EngineTime.maximumDeltaTime"/>;</item>
/// <item><see cref="BeforeUpdate"/>; Update; routines; tweens; LateUpdate;</item>
/// <item>the main-thread queue (HTTP completions, posted actions); WaitForEndOfFrame routines;</item>
/// <item>deferred destruction; a pending scene load; the end of the input frame; <see cref="FrameEnded"/>.</item>
/// </list>
/// Creating a host starts an empty world (objects of an earlier host are forgotten). One host at a time.
/// </summary>
public sealed class EngineHost
{
    private double _lastSeconds;

    static EngineHost() => ProcessState.Register(static () => ResetWorld());
    private double _fixedAccumulator;

    /// <summary>The host running now (the latest created).</summary>
    public static EngineHost? Current { get; private set; }

    /// <summary>Creates a host on <paramref name="clock"/> (a new <see cref="ManualClock"/> when null).</summary>
    public EngineHost(IClock? clock = null)
    {
        Clock = clock ?? new ManualClock();
        EngineTime.Clock = Clock;
        ResetWorld();
        Input = new InputState();
        InputState.Current = Input;
        Dispatcher = new MainThreadDispatcher();
        MainThreadDispatcher.Current = Dispatcher;
        Current = this;
        _lastSeconds = Clock.Seconds;
    }

    /// <summary>The clock behind the frame times.</summary>
    public IClock Clock { get; }

    /// <summary>The manual clock, when the host runs on one (tests), else null.</summary>
    public ManualClock? ManualClock => Clock as ManualClock;

    /// <summary>The input the caller fills before each frame.</summary>
    public InputState Input { get; }

    /// <summary>The queue of actions run on the main loop.</summary>
    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>True once <see cref="Quit"/> ran (or the application asked to quit).</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Raised each frame after the fixed ticks and before Update: the place for work that every
    /// Update should see done (for example the interface's pointer and navigation events).</summary>
    public event Action? BeforeUpdate;

    /// <summary>Raised at the very end of each frame, after destruction and a scene load (drawing, audio).</summary>
    public event Action? FrameEnded;

    /// <summary>Fixed ticks run by the last frame.</summary>
    public int LastFrameFixedTicks { get; private set; }

    private static void ResetWorld()
    {
        RoutineRunner.Reset();
        Lifecycle.Reset();
        Tween.CancelAll();
        SceneManager.ResetWorld();
        EngineTime.ResetToLaunch();
        Current?.Input.Clear();
        if (Current is not null)
        {
            Current._fixedAccumulator = 0;
            Current._lastSeconds = Current.Clock.Seconds;
        }
    }

    /// <summary>Builds the scene with this name now, replacing the active one (set-up before the first frame;
    /// inside a frame use <see cref="SceneManager.LoadScene(string)"/>).</summary>
    public void LoadSceneNow(string name)
    {
        int index = SceneManager.IndexOf(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not registered", nameof(name));
        SceneManager.LoadNow(index);
    }

    /// <summary>
    /// Runs a chain of scenes before the first frame: builds <paramref name="first"/> now, then, while a scene
    /// the chain asked for is pending, runs the new objects' starts and loads it, until <paramref name="last"/>
    /// is the active scene. No time passes and nothing is updated or drawn, so a start-up chain of scenes that
    /// each hand over to the next (configuration, services, loaders) costs no frames. The last scene's own
    /// starts are left to the first frame, as for any scene. False when the chain stopped elsewhere (no scene
    /// asked for, or more than <paramref name="maxLoads"/> loads); the active scene is then where it stopped.
    /// </summary>
    public bool LoadSceneChainNow(string first, string last, int maxLoads = 8)
    {
        ArgumentNullException.ThrowIfNull(last);
        LoadSceneNow(first);
        for (int loads = 0; SceneManager.activeScene.name != last; loads++)
        {
            if (!SceneManager.IsLoadPending) Lifecycle.RunStarts();
            if (!SceneManager.IsLoadPending || loads >= maxLoads) return false;
            Lifecycle.ProcessDestroys();
            SceneManager.ProcessPendingLoad();
        }
        return true;
    }

    /// <summary>Runs one frame with the time that passed on the clock since the last frame.</summary>
    public void Frame()
    {
        double now = Clock.Seconds;
        float raw = (float)Math.Max(0, now - _lastSeconds);
        _lastSeconds = now;

        float simulated = MathF.Min(raw, EngineTime.maximumDeltaTime);
        EngineTime.unscaledDeltaTime = raw;
        EngineTime.deltaTime = simulated * EngineTime.timeScale;
        EngineTime.unscaledTime += raw;
        EngineTime.time += EngineTime.deltaTime;
        EngineTime.frameCount++;
        Input.BeginFrame();

        Lifecycle.RunStarts();
        RunFixedTicks();

        BeforeUpdate?.Invoke();
        Lifecycle.RunUpdate();
        RoutineRunner.TickFrame();
        Tween.TickAll();
        Lifecycle.RunLateUpdate();

        Dispatcher.RunPending();
        RoutineRunner.TickEndOfFrame();
        Lifecycle.ProcessDestroys();
        SceneManager.ProcessPendingLoad();
        Lifecycle.Compact();
        Input.EndFrame(dropTickEdges: EngineTime.timeScale <= 0f);

        FrameEnded?.Invoke();
        if (Application.QuitRequested && !HasQuit) Quit();
    }

    private void RunFixedTicks()
    {
        float step = EngineTime.fixedDeltaTime;
        LastFrameFixedTicks = 0;
        if (!(step > 0f)) return;
        _fixedAccumulator += EngineTime.deltaTime;
        float frameDelta = EngineTime.deltaTime;
        // A little slack, so 1/60 s frames give exactly one tick despite float rounding.
        while (_fixedAccumulator >= step - 1e-6)
        {
            _fixedAccumulator -= step;
            EngineTime.inFixedTimeStep = true;
            EngineTime.deltaTime = step;
            EngineTime.fixedTime += step;
            Input.InFixedTick = true;
            Lifecycle.RunFixedUpdate();
            RoutineRunner.TickFixed();
            Input.InFixedTick = false;
            Input.EndFixedTick();
            EngineTime.inFixedTimeStep = false;
            LastFrameFixedTicks++;
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        EngineTime.deltaTime = frameDelta;
    }

    /// <summary>Advances the manual clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Step(double seconds)
    {
        var clock = ManualClock ?? throw new InvalidOperationException("Step needs a host on a ManualClock");
        clock.Advance(seconds);
        Frame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="secondsPerFrame"/> each (1/60 s by default).</summary>
    public void RunFrames(int frames, double secondsPerFrame = 1.0 / 60.0)
    {
        for (int i = 0; i < frames; i++) Step(secondsPerFrame);
    }

    /// <summary>Runs frames of <paramref name="secondsPerFrame"/> until <paramref name="seconds"/> have passed.</summary>
    public void RunFor(double seconds, double secondsPerFrame = 1.0 / 60.0)
    {
        int frames = (int)Math.Ceiling(seconds / secondsPerFrame - 1e-9);
        RunFrames(frames, secondsPerFrame);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> ran;
    /// returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600, double secondsPerFrame = 1.0 / 60.0)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(secondsPerFrame);
        }
        return condition();
    }

    /// <summary>Tells every running component and <see cref="Application"/> that the window gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        Application.SetFocused(hasFocus);
        Lifecycle.Broadcast(c => c.CallFocus(hasFocus));
    }

    /// <summary>Tells every running component and <see cref="Application"/> that the application paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        Application.SetPaused(paused);
        Lifecycle.Broadcast(c => c.CallPause(paused));
    }

    /// <summary>Quits: OnApplicationQuit on every running component, <see cref="Application.quitting"/>, then every
    /// object (kept ones too) is destroyed with its callbacks.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        Application.BeginQuit();
        Lifecycle.Broadcast(static c => c.CallQuit());
        Application.RaiseQuitting();
        foreach (var root in SceneManager.AllRoots().ToArray()) Lifecycle.DestroyNow(root);
        Lifecycle.Compact();
    }
}
