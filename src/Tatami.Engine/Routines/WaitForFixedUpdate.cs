namespace Tatami.Engine.Routines;

/// <summary>Resumes right after the next fixed tick's FixedUpdate calls.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    /// <summary>One shared instance (it holds no state).</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}
