using System.Net;
using System.Net.Sockets;

namespace Tatami.Fighting.Netplay;

/// <summary>
/// Datagrams over a UDP socket that never blocks. Plain sockets rather than a networking library: an online
/// battle wants exactly unreliable, unordered datagrams (the rollback session resends and orders its own
/// inputs), its own handshake and checks, and nothing that retransmits or queues behind a lost datagram.
/// </summary>
public sealed class UdpTransport : IDatagramTransport
{
    private readonly Socket _socket;
    private EndPoint _any;

    /// <summary>A socket bound to <paramref name="local"/> (port 0: any free port, see <see cref="LocalEndPoint"/>).</summary>
    public UdpTransport(IPEndPoint local)
    {
        ArgumentNullException.ThrowIfNull(local);
        _socket = new Socket(local.AddressFamily, SocketType.Dgram, ProtocolType.Udp) { Blocking = false };
        try
        {
            if (OperatingSystem.IsWindows())
            {
                // A datagram to a closed port must not make the next receive fail on Windows.
                const int SioUdpConnReset = -1744830452;
                _socket.IOControl(SioUdpConnReset, [0, 0, 0, 0], null);
            }
            _socket.Bind(local);
        }
        catch
        {
            _socket.Dispose();
            throw;
        }
        LocalEndPoint = (IPEndPoint)_socket.LocalEndPoint!;
        _any = new IPEndPoint(local.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
    }

    /// <summary>A socket on every IPv4 address of this machine at <paramref name="port"/> (0: any free port).</summary>
    public static UdpTransport OnPort(int port) => new(new IPEndPoint(IPAddress.Any, port));

    /// <summary>A socket of the right family to reach <paramref name="remote"/>, on any free port.</summary>
    public static UdpTransport ToReach(IPEndPoint remote) =>
        new(new IPEndPoint(remote.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0));

    public IPEndPoint LocalEndPoint { get; }

    public void Send(ReadOnlySpan<byte> datagram, IPEndPoint to)
    {
        try
        {
            _socket.SendTo(datagram, SocketFlags.None, to);
        }
        catch (SocketException)
        {
            // A full buffer or an unreachable network loses the datagram, as the network itself might.
        }
    }

    public bool TryReceive(Span<byte> buffer, out int length, out IPEndPoint from)
    {
        while (true)
        {
            try
            {
                if (_socket.Available == 0)
                {
                    length = 0;
                    from = LocalEndPoint;
                    return false;
                }
                length = _socket.ReceiveFrom(buffer, SocketFlags.None, ref _any);
                var sender = (IPEndPoint)_any;
                from = sender.Address.IsIPv4MappedToIPv6 ? new IPEndPoint(sender.Address.MapToIPv4(), sender.Port) : new IPEndPoint(sender.Address, sender.Port);
                return true;
            }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionReset or SocketError.MessageSize)
            {
                // A port-unreachable notice or a datagram larger than any of the game's: skip it.
            }
            catch (SocketException)
            {
                length = 0;
                from = LocalEndPoint;
                return false;
            }
        }
    }

    /// <summary>Waits until a datagram is there to read or <paramref name="timeout"/> passes (tools and tests that wait on the socket).</summary>
    public bool WaitForData(TimeSpan timeout) => _socket.Poll(timeout, SelectMode.SelectRead);

    public void Dispose() => _socket.Dispose();
}
