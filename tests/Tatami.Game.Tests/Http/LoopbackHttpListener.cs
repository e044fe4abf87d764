using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tatami.Game.Tests.Http;

/// <summary>
/// A bare HTTP/1.1 listener on 127.0.0.1, on a port of its own, for the tests and benchmarks that need a
/// server answering exactly as they say (slowly, wrongly, never, or with a giant body). It accepts
/// connections, reads each request's head and its Content-Length body, and hands both to the owner's
/// answer; the connection is closed when the answer returns. Linked into the benchmarks as well.
/// </summary>
internal sealed class LoopbackHttpListener : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<Request, NetworkStream, CancellationToken, Task> _answer;
    private readonly Task _loop;

    /// <summary>One request as read: the request line, the header lines, and the body as far as it came.</summary>
    public sealed record Request(string RequestLine, IReadOnlyList<string> Headers, byte[] Body, int BodyRead)
    {
        public string Method => RequestLine.Split(' ')[0];

        public string Path => RequestLine.Split(' ').ElementAtOrDefault(1) ?? "";

        /// <summary>False when the client hung up before the body its Content-Length promised.</summary>
        public bool Complete => BodyRead == Body.Length;

        public string BodyText => Encoding.UTF8.GetString(Body, 0, BodyRead);
    }

    public LoopbackHttpListener(Func<Request, NetworkStream, CancellationToken, Task> answer)
    {
        _answer = answer;
        _listener.Start();
        Address = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    /// <summary>The base address, "http://127.0.0.1:PORT".</summary>
    public string Address { get; }

    /// <summary>The head of a plain answer: status, JSON content type, the length if known, and a close.</summary>
    public static byte[] Head(int status, long? contentLength)
    {
        string reason = status == 200 ? "OK" : "Error";
        string length = contentLength is { } known ? "Content-Length: " + known + "\r\n" : "";
        return Encoding.ASCII.GetBytes("HTTP/1.1 " + status + " " + reason + "\r\nContent-Type: application/json\r\n" +
                                       length + "Connection: close\r\n\r\n");
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                if (await ReadRequest(stream, _stop.Token) is { } request) await _answer(request, stream, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client hung up, or the listener is closing.
            }
        }
    }

    private static async Task<Request?> ReadRequest(NetworkStream stream, CancellationToken stop)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, stop) == 0) return null;
            head.Append((char)one[0]);
        }
        var lines = head.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var headers = lines.Skip(1).ToList();
        int length = headers
            .Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
            .Select(l => int.Parse(l["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture))
            .FirstOrDefault();
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read), stop);
            if (n == 0) break;
            read += n;
        }
        return new Request(lines[0], headers, body, read);
    }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            await _loop;
        }
        catch (OperationCanceledException)
        {
        }
        _stop.Dispose();
    }
}
