namespace Tatami.Engine.Routines;

/// <summary>Base of the things a routine can yield to wait on. Yielding null waits one frame; yielding an
/// <see cref="System.Collections.IEnumerator"/> runs it as a nested routine; yielding a
/// <see cref="Coroutine"/> waits until it ends.</summary>
public abstract class YieldInstruction
{
}
