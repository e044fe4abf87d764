namespace Tatami.Engine.Routines;

/// <summary>Waits this many seconds of real time, whatever the time scale. Reusable like
/// <see cref="WaitForSeconds"/>.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    /// <summary>How long to wait.</summary>
    public float Seconds { get; } = seconds;
}
