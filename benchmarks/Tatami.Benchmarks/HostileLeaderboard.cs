using System.Net;
using System.Net.Sockets;
using System.Text;
using Tatami.Game.Tests.Http;

namespace Tatami.Benchmarks;

/// <summary>
/// A leaderboard on 127.0.0.1 that answers the game as an attacker would: every GET gets the body of the
/// current <see cref="Answer"/> (written piece by piece as fast as the client takes it, so a giant answer is
/// never held in memory here), every PUT a plain "{}". Used by the game's half of the "leaderboard-fuzz"
/// suite and by the "ui" suite's rating table under a giant answer.
/// </summary>
internal sealed class HostileLeaderboard : IDisposable
{
    private readonly LoopbackHttpListener _listener;
    private long _sent;

    /// <summary>One kind of answer: its pieces, and the length claimed up front (null: none, the end closes).</summary>
    public sealed record Body(string Name, Func<IEnumerable<byte[]>> Pieces, long? DeclaredLength = null);

    public HostileLeaderboard()
    {
        _listener = new LoopbackHttpListener(Serve);
    }

    public string Address => _listener.Address;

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

    private async Task Serve(LoopbackHttpListener.Request request, NetworkStream stream, CancellationToken stop)
    {
        if (request.Method != "GET")
        {
            if (!request.Complete) return;
            await stream.WriteAsync(LoopbackHttpListener.Head(200, 2), stop);
            await stream.WriteAsync("{}"u8.ToArray(), stop);
            return;
        }
        // A hang-up by the game on an answer it would not read on ends this with an error the listener drops.
        var answer = Answer;
        await stream.WriteAsync(LoopbackHttpListener.Head(200, answer.DeclaredLength), stop);
        foreach (var piece in answer.Pieces())
        {
            await stream.WriteAsync(piece, stop);
            Interlocked.Add(ref _sent, piece.Length);
        }
        await stream.FlushAsync(stop);
    }

    public void Dispose() => _listener.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
