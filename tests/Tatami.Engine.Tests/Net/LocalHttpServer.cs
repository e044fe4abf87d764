using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tatami.Engine.Tests.Net;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 for request tests: records each request and answers with
/// what the test's handler returns (or never answers, to provoke a time-out).</summary>
public sealed class LocalHttpServer : IDisposable
{
    public sealed record Request(string Method, string Path, IReadOnlyList<(string Name, string Value)> Headers, string Body);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<Request, (int Status, string Body)?> _handler;
    private readonly List<Request> _requests = new();

    public LocalHttpServer(Func<Request, (int Status, string Body)?> handler)
    {
        _handler = handler;
        _listener.Start();
        _ = AcceptLoop();
    }

    private readonly TaskCompletionSource _unansweredClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Completes when a client closed a connection that was never answered.</summary>
    public Task UnansweredClosed => _unansweredClosed.Task;

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public IReadOnlyList<Request> Requests
    {
        get { lock (_requests) return _requests.ToArray(); }
    }

    private async Task AcceptLoop()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                _ = Serve(client);
            }
        }
        catch (OperationCanceledException) { }
        catch (ObjectDisposedException) { }
        catch (SocketException) { }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.UTF8, false, 1024, leaveOpen: true);
                // A connection closed before its request line has nothing to answer.
                if (await ReadRequest(reader) is { } request) await Answer(stream, request);
            }
            catch (OperationCanceledException) { }
            catch (IOException) { }
        }
    }

    // The request line, the headers and a body of Content-Length characters; null when the connection
    // closed before the request line.
    private async Task<Request?> ReadRequest(StreamReader reader)
    {
        string? first = await reader.ReadLineAsync(_stop.Token);
        if (first is null) return null;
        var parts = first.Split(' ');
        var headers = new List<(string, string)>();
        int length = 0;
        string? line;
        while (!string.IsNullOrEmpty(line = await reader.ReadLineAsync(_stop.Token)))
        {
            int colon = line.IndexOf(':');
            var (name, value) = (line[..colon], line[(colon + 1)..].Trim());
            headers.Add((name, value));
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) length = int.Parse(value);
        }
        var body = new char[length];
        int read = 0;
        while (read < length) read += await reader.ReadAsync(body.AsMemory(read, length - read), _stop.Token);
        return new Request(parts[0], parts[1], headers, new string(body));
    }

    private async Task Answer(NetworkStream stream, Request request)
    {
        lock (_requests) _requests.Add(request);
        var answer = _handler(request);
        if (answer is null)
        {
            // Never answer; notice when the client gives up and closes the connection.
            var rest = new byte[256];
            while (await stream.ReadAsync(rest, _stop.Token) > 0) { }
            _unansweredClosed.TrySetResult();
        }
        else
        {
            byte[] payload = Encoding.UTF8.GetBytes(answer.Value.Body);
            string head = $"HTTP/1.1 {answer.Value.Status} X\r\nContent-Type: text/plain; charset=utf-8\r\n" +
                          $"Content-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            await stream.WriteAsync(payload, _stop.Token);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
