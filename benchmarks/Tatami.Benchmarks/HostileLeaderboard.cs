using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tatami.Benchmarks;

/// <summary>
/// A leaderboard on 127.0.0.1 that answers the game as an attacker would: every GET gets the body of the
/// current <see cref="Answer"/> (written piece by piece as fast as the client takes it, so a giant answer is
/// never held in memory here), every PUT a plain "{}". Used by the game's half of the "leaderboard-fuzz"
/// suite and by the "ui" suite's rating table under a giant answer.
/// </summary>
internal sealed class HostileLeaderboard : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private long _sent;

    /// <summary>One kind of answer: its pieces, and the length claimed up front (null: none, the end closes).</summary>
    public sealed record Body(string Name, Func<IEnumerable<byte[]>> Pieces, long? DeclaredLength = null);

    public HostileLeaderboard()
    {
        _listener.Start();
        Address = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public string Address { get; }

    /// <summary>What the next GET is answered with.</summary>
    public Body Answer { get; set; } = new("empty", () => [Encoding.ASCII.GetBytes("{}")]);

    /// <summary>Bytes of GET bodies written since the last <see cref="ResetCount"/>.</summary>
    public long BytesSent => Interlocked.Read(ref _sent);

    public void ResetCount() => Interlocked.Exchange(ref _sent, 0);

    /// <summary>A top list of <paramref name="count"/> well-formed records keyed by id, with <paramref name="name"/>
    /// making each record's name (a hostile one, say).</summary>
    public static IEnumerable<byte[]> Records(int count, Func<int, string>? name = null)
    {
        yield return "{"u8.ToArray();
        var piece = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            if (i > 0) piece.Append(',');
            piece.Append("\"rival-").Append(i).Append("\":{\"UID\":\"rival-").Append(i).Append("\",\"Name\":\"")
                .Append(name?.Invoke(i) ?? "Rival " + i)
                .Append("\",\"Country\":\"Japan\",\"NumberOfWins\":3,\"NumberOfLoses\":2,\"Rating\":").Append((i * 7919) % 5000)
                .Append(",\"Date\":\"12/24/2026 09:00:00\"}");
            if (piece.Length > 60_000)
            {
                yield return Encoding.UTF8.GetBytes(piece.ToString());
                piece.Clear();
            }
        }
        piece.Append('}');
        yield return Encoding.UTF8.GetBytes(piece.ToString());
    }

    /// <summary><paramref name="bytes"/> of padding inside one JSON text: a giant answer that is still JSON.</summary>
    public static IEnumerable<byte[]> Giant(long bytes)
    {
        var fill = Encoding.ASCII.GetBytes(new string('x', 64 * 1024));
        yield return "{\"giant\":{\"UID\":\"giant\",\"Name\":\""u8.ToArray();
        for (long sent = 0; sent < bytes; sent += fill.Length) yield return fill;
        yield return "\"}}"u8.ToArray();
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
                var head = new StringBuilder();
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                {
                    if (await stream.ReadAsync(one, _stop.Token) == 0) return;
                    head.Append((char)one[0]);
                }
                var lines = head.ToString().Split("\r\n");
                if (!lines[0].StartsWith("GET ", StringComparison.Ordinal))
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
                var answer = Answer;
                string declared = answer.DeclaredLength is { } claimed ? "Content-Length: " + claimed + "\r\n" : "";
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n" + declared + "Connection: close\r\n\r\n"), _stop.Token);
                foreach (var piece in answer.Pieces())
                {
                    await stream.WriteAsync(piece, _stop.Token);
                    Interlocked.Add(ref _sent, piece.Length);
                }
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The game hung up on an answer it would not read on.
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
