namespace Tatami.Engine.Routines;

/// <summary>Waits this many seconds of game time (scaled; frozen while the time scale is 0). The instance
/// holds no state, so one may be cached and yielded again.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    /// <summary>How long to wait.</summary>
    public float Seconds { get; } = seconds;
}
