using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tatami.Game.Tests.Ads;

/// <summary>
/// A minimal HTTP server on 127.0.0.1 that records each request and answers with a set status and body,
/// or never answers at all.
/// </summary>
internal sealed class TestConfigServer : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private readonly List<TcpClient> _held = new();

    public TestConfigServer()
    {
        _listener.Start();
        Address = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    public string Address { get; }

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
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[1];
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            {
                if (await stream.ReadAsync(buffer, _stop.Token) == 0) return;
                head.Append((char)buffer[0]);
            }
            var lines = head.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries).ToList();
            int length = lines.Skip(1)
                .Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                .Select(l => int.Parse(l["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture))
                .FirstOrDefault();
            var body = new byte[length];
            int read = 0;
            while (read < length)
            {
                int n = await stream.ReadAsync(body.AsMemory(read), _stop.Token);
                if (n == 0) break;
                read += n;
            }
            lock (Requests) Requests.Add(new Recorded(lines[0], lines.Skip(1).ToList(), Encoding.ASCII.GetString(body, 0, read)));
            if (NeverAnswer)
            {
                lock (_held) _held.Add(client);
                // Notice when the client gives up and closes the connection.
                while (await stream.ReadAsync(buffer, _stop.Token) > 0) { }
                _unansweredClosed.TrySetResult();
                return;
            }
            string path = lines[0].Split(' ').ElementAtOrDefault(1) ?? "";
            byte[] payload = Encoding.UTF8.GetBytes(BodiesByPath.GetValueOrDefault(path, Body));
            string reply = "HTTP/1.1 " + Status + " " + (Status == 200 ? "OK" : "Error") + "\r\nContent-Type: application/json\r\n" +
                           "Content-Length: " + payload.Length + "\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), _stop.Token);
            await stream.WriteAsync(payload, _stop.Token);
            await stream.FlushAsync(_stop.Token);
            client.Dispose();
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
        {
            client.Dispose();
        }
    }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            foreach (var c in _held) c.Dispose();
        }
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
