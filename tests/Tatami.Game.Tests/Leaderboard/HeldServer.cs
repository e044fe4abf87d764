/*
 * Lets a test look at the program while an HTTP request is still open. The constructor starts
 * listening and runs Serve in the background. Serve accepts one client, reads the request head,
 * signals WaitForRequest and then waits until Answer supplies the body. Dispose also releases that
 * wait, so a test that never answers can still end.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tatami.Game.Tests.Leaderboard;

/// <summary>A one-request HTTP server on 127.0.0.1 that holds its answer until the test releases it.</summary>
internal sealed class HeldServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which is known only after Start; Address is
    /// therefore built afterwards.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ManualResetEventSlim _requested = new();
    /// <summary>
    /// Without this option the rest of Serve could run inside the call to Answer, on the test's own
    /// thread.
    /// </summary>
    private readonly TaskCompletionSource<string> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _loop;

    public HeldServer()
    {
        _listener.Start();
        Address = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(Serve);
    }

    public string Address { get; }

    /// <summary>Waits for the request to arrive (an event, bounded so a broken test ends).</summary>
    public bool WaitForRequest() => _requested.Wait(TimeSpan.FromSeconds(20));

    /// <summary>Lets the held answer go out with this body and status 200.</summary>
    public void Answer(string body) => _answer.TrySetResult(body);

    private async Task Serve()
    {
        try
        {
            using var client = await _listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[8192];
            var head = new StringBuilder();
            // The head may arrive in several pieces, so reading goes on to the blank line that
            // ends it. Zero bytes mean the client has closed the connection.
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int n = await stream.ReadAsync(buffer);
                if (n == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            _requested.Set();
            var body = await _answer.Task;
            // Content-Length counts bytes, which differ from characters in non-ASCII text.
            var bytes = Encoding.UTF8.GetBytes(body);
            var response = $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(response));
            await stream.WriteAsync(bytes);
            await stream.FlushAsync();
        }
        catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException)
        {
            // The test ended first.
        }
    }

    public void Dispose()
    {
        // Has no effect if an answer was already given. It comes first so that Serve can finish,
        // and the event is disposed only after the wait, because Serve still sets it.
        _answer.TrySetResult("{}");
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        _requested.Dispose();
    }
}
