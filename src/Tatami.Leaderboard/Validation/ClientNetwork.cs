using System.Net;
using System.Net.Sockets;

namespace Tatami.Leaderboard.Validation;

/// <summary>The name a client's address is counted under by the per-address limits. One host holds one
/// IPv4 address but a whole IPv6 /64 (it may pick any address in it for every connection), and every
/// loopback address is the same machine, so an IPv6 client is counted by its /64 and loopback as one.</summary>
public static class ClientNetwork
{
    public const string Loopback = "loopback";

    public static string Of(IPAddress? address)
    {
        if (address is null)
        {
            return "";
        }
        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }
        if (IPAddress.IsLoopback(address))
        {
            return Loopback;
        }
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
        {
            return address.ToString();
        }
        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        bytes[8..].Clear();
        return new IPAddress(bytes).ToString() + "/64";
    }
}
