using Tatami.Engine.Routines;

namespace Tatami.Engine.Net;

/// <summary>A request in flight. Yield it from a routine to wait for the result; it completes on the main
/// loop, never on a pool thread.</summary>
public sealed class HttpOperation : CustomYieldInstruction
{
    /// <summary>True once the result arrived on the main loop.</summary>
    public bool isDone { get; private set; }

    /// <summary>The result, once <see cref="isDone"/>.</summary>
    public HttpResult? Result { get; private set; }

    /// <inheritdoc />
    public override bool keepWaiting => !isDone;

    internal void Complete(HttpResult result)
    {
        Result = result;
        isDone = true;
    }
}
