namespace Tatami.Engine.Routines;

/// <summary>A wait decided by code: the routine resumes on the first frame on which
/// <see cref="keepWaiting"/> is false (checked once per frame, after Update).</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    public abstract bool keepWaiting { get; }
}
