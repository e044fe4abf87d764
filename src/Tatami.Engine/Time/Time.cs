using Tatami.Engine.Core;

namespace Tatami.Engine.Time;

/// <summary>
/// Frame time as the host sees it. Game time (<see cref="time"/>, <see cref="deltaTime"/>) is scaled by
/// <see cref="timeScale"/>; unscaled and real time are not. Inside a fixed tick <see cref="deltaTime"/> is
/// <see cref="fixedDeltaTime"/>. Read on the main thread.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;

    static Time() => ProcessState.Register(ResetToLaunch);

    /// <summary>The clock behind every time value. The host sets the one it is given; until then time stands
    /// still (a manual clock at zero), so nothing below the desktop reads the wall clock by accident.</summary>
    public static IClock Clock { get; set; } = new ManualClock();

    /// <summary>Scaled seconds of the current frame (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime { get; internal set; }

    /// <summary>Seconds of the current frame, ignoring the time scale.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>How fast game time runs: 1 normal, 0 paused. Negative values count as 0.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Scaled seconds since the host started, at the start of this frame.</summary>
    public static float time { get; internal set; }

    /// <summary>Unscaled seconds since the host started, at the start of this frame.</summary>
    public static float unscaledTime { get; internal set; }

    /// <summary>Real seconds since the host started, read from the clock now.</summary>
    public static float realtimeSinceStartup => (float)(Clock.Seconds - StartSeconds);

    /// <summary>The fixed tick's step (1/60 s).</summary>
    public static float fixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>The longest frame the game simulates; a longer stall is cut to this, so a hitch does not
    /// make the fixed tick catch up for seconds.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled time at the current fixed tick.</summary>
    public static float fixedTime { get; internal set; }

    /// <summary>Frames started since the host started.</summary>
    public static int frameCount { get; internal set; }

    /// <summary>True while FixedUpdate runs.</summary>
    public static bool inFixedTimeStep { get; internal set; }

    /// <summary>The local calendar date-time, from the clock.</summary>
    public static DateTime Now => Clock.LocalNow;

    /// <summary>The UTC calendar date-time, from the clock.</summary>
    public static DateTime UtcNow => Clock.UtcNow;

    internal static double StartSeconds { get; set; }

    internal static void ResetToLaunch()
    {
        _timeScale = 1f;
        deltaTime = unscaledDeltaTime = time = unscaledTime = fixedTime = 0f;
        fixedDeltaTime = 1f / 60f;
        maximumDeltaTime = 1f / 3f;
        frameCount = 0;
        inFixedTimeStep = false;
        StartSeconds = Clock.Seconds;
    }
}
