using System.Net;
using System.Net.Sockets;
using System.Text;
using Tatami.Game.Tests.Http;

namespace Tatami.Game.Tests.Leaderboard;

/// <summary>
/// A leaderboard that answers as an attacker would: every GET gets the body the test gives (written in pieces,
/// as fast as the client takes it, with or without a length up front), every PUT a plain "{}". Counts the
/// bytes of each GET's body that got out before the client hung up.
/// </summary>
internal sealed class HostileServer : IAsyncDisposable
{
    private readonly LoopbackHttpListener _listener;
    private long _sent;
    private readonly TaskCompletionSource _answered = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public HostileServer(Func<IEnumerable<byte[]>> body, long? declaredLength = null)
    {
        Body = body;
        DeclaredLength = declaredLength;
        _listener = new LoopbackHttpListener(Answer);
    }

    public string Address => _listener.Address;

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

    private async Task Answer(LoopbackHttpListener.Request request, NetworkStream stream, CancellationToken stop)
    {
        if (request.Method != "GET")
        {
            if (!request.Complete) return;
            await stream.WriteAsync(LoopbackHttpListener.Head(200, 2), stop);
            await stream.WriteAsync("{}"u8.ToArray(), stop);
            return;
        }
        try
        {
            await stream.WriteAsync(LoopbackHttpListener.Head(200, DeclaredLength), stop);
            foreach (var piece in Body())
            {
                await stream.WriteAsync(piece, stop);
                Interlocked.Add(ref _sent, piece.Length);
            }
            await stream.FlushAsync(stop);
        }
        finally
        {
            _answered.TrySetResult();
        }
    }

    public ValueTask DisposeAsync() => _listener.DisposeAsync();
}
