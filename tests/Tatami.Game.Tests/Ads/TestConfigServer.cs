using System.Net;
using System.Net.Sockets;
using System.Text;
using Tatami.Game.Tests.Http;

namespace Tatami.Game.Tests.Ads;

/// <summary>
/// A minimal HTTP server on 127.0.0.1 that records each request and answers with a set status and body,
/// or never answers at all.
/// </summary>
internal sealed class TestConfigServer : IAsyncDisposable
{
    private readonly LoopbackHttpListener _listener;

    public TestConfigServer()
    {
        _listener = new LoopbackHttpListener(Answer);
    }

    public string Address => _listener.Address;

    public int Status { get; set; } = 200;

    public string Body { get; set; } = "{}";

    /// <summary>Answers for particular request paths; every other path gets <see cref="Body"/>.</summary>
    public Dictionary<string, string> BodiesByPath { get; } = new();

    /// <summary>When set, connections are accepted and read but never answered.</summary>
    public bool NeverAnswer { get; set; }

    private readonly TaskCompletionSource _unansweredClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Completes when a client closed a connection that was never answered.</summary>
    public Task UnansweredClosed => _unansweredClosed.Task;

    public List<Recorded> Requests { get; } = new();

    public sealed record Recorded(string RequestLine, List<string> Headers, string Body);

    /// <summary>An address on which nothing listens (connections are refused).</summary>
    public static string ClosedAddress() => "http://127.0.0.1:" + ((IPEndPoint)Closed.Value.LocalEndPoint!).Port;

    // A port bound but never listening refuses every connection, and stays this process's while it runs:
    // a port that was merely free a moment ago could be taken by anything meanwhile.
    private static readonly Lazy<Socket> Closed = new(() =>
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    });

    private async Task Answer(LoopbackHttpListener.Request request, NetworkStream stream, CancellationToken stop)
    {
        lock (Requests)
            Requests.Add(new Recorded(request.RequestLine, request.Headers.ToList(),
                Encoding.ASCII.GetString(request.Body, 0, request.BodyRead)));
        if (NeverAnswer)
        {
            // Notice when the client gives up and closes the connection.
            var one = new byte[1];
            while (await stream.ReadAsync(one, stop) > 0) { }
            _unansweredClosed.TrySetResult();
            return;
        }
        byte[] payload = Encoding.UTF8.GetBytes(BodiesByPath.GetValueOrDefault(request.Path, Body));
        await stream.WriteAsync(LoopbackHttpListener.Head(Status, payload.Length), stop);
        await stream.WriteAsync(payload, stop);
        await stream.FlushAsync(stop);
    }

    public ValueTask DisposeAsync() => _listener.DisposeAsync();
}
