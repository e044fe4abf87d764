using System.Net.Sockets;
using System.Text;
using Tatami.Game.Tests.Http;

namespace Tatami.Game.Tests.Leaderboard;

/// <summary>An HTTP server on 127.0.0.1 that holds its answer until the test releases it.</summary>
internal sealed class HeldServer : IDisposable
{
    private readonly LoopbackHttpListener _listener;
    private readonly ManualResetEventSlim _requested = new();
    private readonly TaskCompletionSource<string> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public HeldServer()
    {
        _listener = new LoopbackHttpListener(Serve);
    }

    public string Address => _listener.Address;

    /// <summary>Waits for the request to arrive (an event, bounded so a broken test ends).</summary>
    public bool WaitForRequest() => _requested.Wait(TimeSpan.FromSeconds(20));

    /// <summary>Lets the held answer go out with this body and status 200.</summary>
    public void Answer(string body) => _answer.TrySetResult(body);

    private async Task Serve(LoopbackHttpListener.Request request, NetworkStream stream, CancellationToken stop)
    {
        _requested.Set();
        var bytes = Encoding.UTF8.GetBytes(await _answer.Task.WaitAsync(stop));
        await stream.WriteAsync(LoopbackHttpListener.Head(200, bytes.Length), stop);
        await stream.WriteAsync(bytes, stop);
        await stream.FlushAsync(stop);
    }

    public void Dispose()
    {
        _answer.TrySetResult("{}");
        _listener.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _requested.Dispose();
    }
}
