using System.Net;

namespace Tatami.Fighting.Netplay;

/// <summary>
/// A network inside one process for tests and benchmarks: endpoints exchange datagrams that arrive after the
/// link's delay and jitter or not at all, by a seeded random draw, on a clock moved by hand
/// (<see cref="Advance"/>). The same seed and calls give the same deliveries.
/// </summary>
public sealed class LoopbackNetwork
{
    private readonly Dictionary<IPEndPoint, Endpoint> _endpoints = [];
    private readonly PriorityQueue<(IPEndPoint From, IPEndPoint To, byte[] Data), (double At, long Order)> _inFlight = new();
    private ulong _random;
    private long _order;

    public LoopbackNetwork(LinkConditions conditions, int seed = 1)
    {
        Conditions = conditions;
        _random = Seed(seed);
    }

    /// <summary>How the links treat datagrams from now on.</summary>
    public LinkConditions Conditions { get; set; }

    /// <summary>Milliseconds since the network was made.</summary>
    public double NowMs { get; private set; }

    /// <summary>Datagrams sent and datagrams dropped by the link so far.</summary>
    public long Sent { get; private set; }
    public long Lost { get; private set; }

    /// <summary>Moves the clock on; datagrams due by then can be received.</summary>
    public void Advance(double ms)
    {
        if (ms > 0) NowMs += ms;
        while (_inFlight.TryPeek(out var d, out var when) && when.At <= NowMs)
        {
            _inFlight.Dequeue();
            if (_endpoints.TryGetValue(d.To, out var to)) to.Arrived.Enqueue((d.From, d.Data));
        }
    }

    /// <summary>An endpoint at <paramref name="address"/> (a made-up address is fine).</summary>
    public IDatagramTransport Attach(IPEndPoint address)
    {
        var e = new Endpoint(this, address);
        _endpoints.Add(address, e);
        return e;
    }

    /// <summary>
    /// Hands <paramref name="to"/> a datagram at once as if <paramref name="from"/> had sent it (forgeries in
    /// tests); it draws nothing from the link's random numbers, so the other deliveries stay as they were.
    /// </summary>
    public void Inject(IPEndPoint from, IPEndPoint to, ReadOnlySpan<byte> data)
    {
        if (_endpoints.TryGetValue(to, out var e)) e.Arrived.Enqueue((from, data.ToArray()));
    }

    /// <summary>A new random draw for the links' delays and losses.</summary>
    public void Reseed(int seed) => _random = Seed(seed);

    private static ulong Seed(int seed) => ((ulong)(uint)seed << 1 | 1UL) * 0x9E3779B97F4A7C15UL;

    // xorshift64*: its own draws, so a test's network never shares the game's random numbers.
    private double NextDouble()
    {
        _random ^= _random >> 12;
        _random ^= _random << 25;
        _random ^= _random >> 27;
        return ((_random * 2685821657736338717UL) >> 11) * (1.0 / (1UL << 53));
    }

    private void Post(IPEndPoint from, IPEndPoint to, ReadOnlySpan<byte> data)
    {
        Sent++;
        var c = Conditions;
        if (c.LossPercent > 0 && NextDouble() * 100 < c.LossPercent)
        {
            Lost++;
            return;
        }
        double jitter = c.JitterMs > 0 ? (NextDouble() * 2 - 1) * c.JitterMs : 0;
        double at = NowMs + Math.Max(0, c.DelayMs + jitter);
        _inFlight.Enqueue((from, to, data.ToArray()), (at, _order++));
        if (at <= NowMs) Advance(0);
    }

    private sealed class Endpoint(LoopbackNetwork network, IPEndPoint address) : IDatagramTransport
    {
        public readonly Queue<(IPEndPoint From, byte[] Data)> Arrived = new();

        public IPEndPoint LocalEndPoint { get; } = address;

        public void Send(ReadOnlySpan<byte> datagram, IPEndPoint to) => network.Post(LocalEndPoint, to, datagram);

        public bool TryReceive(Span<byte> buffer, out int length, out IPEndPoint from)
        {
            if (!Arrived.TryDequeue(out var d))
            {
                length = 0;
                from = LocalEndPoint;
                return false;
            }
            length = Math.Min(d.Data.Length, buffer.Length);
            d.Data.AsSpan(0, length).CopyTo(buffer);
            from = d.From;
            return true;
        }

        public void Dispose() => network._endpoints.Remove(LocalEndPoint);
    }
}
