using System.Net;

namespace Tatami.Fighting.Netplay;

/// <summary>
/// Unreliable, unordered datagrams between this machine and others: a UDP socket in the game, a simulated
/// network in tests and benchmarks. Neither call blocks.
/// </summary>
public interface IDatagramTransport : IDisposable
{
    /// <summary>The address others reach this side at.</summary>
    IPEndPoint LocalEndPoint { get; }

    /// <summary>Sends one datagram; a send that fails is a lost datagram, never an exception.</summary>
    void Send(ReadOnlySpan<byte> datagram, IPEndPoint to);

    /// <summary>The next datagram that has arrived, if any: its bytes in <paramref name="buffer"/>, cut to the buffer's size.</summary>
    bool TryReceive(Span<byte> buffer, out int length, out IPEndPoint from);
}
