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

    private readonly CancellationTokenSource _abort = new();

    /// <summary>Cancelled by <see cref="Abort"/>.</summary>
    internal CancellationToken AbortToken => _abort.Token;

    /// <summary>
    /// Gives up on the request: the connection is closed now rather than at the request's own time-out, and
    /// the result that still arrives on the main loop is a network error saying it was aborted. Nothing
    /// happens once the result is in.
    /// </summary>
    public void Abort()
    {
        if (!isDone) _abort.Cancel();
    }

    internal void Complete(HttpResult result)
    {
        Result = result;
        isDone = true;
    }
}
