namespace Tatami.Engine.Routines;

/// <summary>Resumes at the end of this frame, after LateUpdate and the main-thread queue, before deferred
/// destruction.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <summary>One shared instance (it holds no state).</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
