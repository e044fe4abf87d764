using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tatami.Game.Tests.Leaderboard;

/// <summary>
/// A leaderboard that answers as an attacker would: every GET gets the body the test gives (written in pieces,
/// as fast as the client takes it, with or without a length up front), every PUT a plain "{}". Counts the
/// bytes of each GET's body that got out before the client hung up.
/// </summary>
internal sealed class HostileServer : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private long _sent;
    private readonly TaskCompletionSource _answered = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public HostileServer(Func<IEnumerable<byte[]>> body, long? declaredLength = null)
    {
        Body = body;
        DeclaredLength = declaredLength;
        _listener.Start();
        Address = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    public string Address { get; }

    /// <summary>The pieces of the body of a GET's answer.</summary>
    public Func<IEnumerable<byte[]>> Body { get; }

    /// <summary>The Content-Length sent; null sends none and closes the connection at the end.</summary>
    public long? DeclaredLength { get; }

    /// <summary>Bytes of GET bodies written so far.</summary>
    public long BytesSent => Interlocked.Read(ref _sent);

    /// <summary>Completes when a GET's answer ended: written in full, or the client hung up.</summary>
    public Task Answered => _answered.Task;

    /// <summary>A body of one object of <paramref name="count"/> records keyed by id (plus any extra members).</summary>
    public static IEnumerable<byte[]> Records(int count, params string[] extra)
    {
        yield return "{"u8.ToArray();
        var piece = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            if (i > 0) piece.Append(',');
            piece.Append($"\"r{i}\":{{\"UID\":\"r{i}\",\"Name\":\"Rival {i}\",\"Country\":\"Japan\",\"NumberOfWins\":1,\"NumberOfLoses\":2,\"Rating\":{i % 5000},\"Date\":\"12/24/2026 09:00:00\"}}");
            if (piece.Length > 60_000)
            {
                yield return Encoding.UTF8.GetBytes(piece.ToString());
                piece.Clear();
            }
        }
        foreach (var member in extra) piece.Append(count > 0 || piece.Length > 0 ? "," : "").Append(member);
        piece.Append('}');
        yield return Encoding.UTF8.GetBytes(piece.ToString());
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
            bool isGet = false;
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                {
                    if (await stream.ReadAsync(one, _stop.Token) == 0) return;
                    head.Append((char)one[0]);
                }
                var lines = head.ToString().Split("\r\n");
                isGet = lines[0].StartsWith("GET ", StringComparison.Ordinal);
                if (!isGet)
                {
                    int length = lines.Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                        .Select(l => int.Parse(l["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
                    var body = new byte[length];
                    for (int read = 0; read < length;)
                    {
                        int n = await stream.ReadAsync(body.AsMemory(read), _stop.Token);
                        if (n == 0) return;
                        read += n;
                    }
                    await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 2\r\nConnection: close\r\n\r\n{}"u8.ToArray(), _stop.Token);
                    return;
                }
                string length2 = DeclaredLength is { } declared ? "Content-Length: " + declared + "\r\n" : "";
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n" + length2 + "Connection: close\r\n\r\n"), _stop.Token);
                foreach (var piece in Body())
                {
                    await stream.WriteAsync(piece, _stop.Token);
                    Interlocked.Add(ref _sent, piece.Length);
                }
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client hung up (or the test ended).
            }
            finally
            {
                if (isGet) _answered.TrySetResult();
            }
        }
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
