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
    private LinkDice _dice;
    private long _order;

    public LoopbackNetwork(LinkConditions conditions, int seed = 1)
    {
        Conditions = conditions;
        _dice = new LinkDice(seed);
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
    public void Reseed(int seed) => _dice = new LinkDice(seed);

    private void Post(IPEndPoint from, IPEndPoint to, ReadOnlySpan<byte> data)
    {
        Sent++;
        if (!_dice.TryTravel(Conditions, out double delay))
        {
            Lost++;
            return;
        }
        double at = NowMs + delay;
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
