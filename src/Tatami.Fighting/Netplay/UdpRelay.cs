using System.Diagnostics;
using System.Net;

namespace Tatami.Fighting.Netplay;

/// <summary>
/// A relay between two game processes on real sockets that treats every datagram as a poor network would:
/// a delay, a random spread around it and a share lost (<see cref="LinkConditions"/>, each way). The joiner
/// joins the relay's <see cref="JoinerSide"/> port; the relay passes its datagrams to the host from its other
/// socket, and the host's answers back to the joiner that spoke last. For trying the game by hand and the
/// two-process check; tests use <see cref="LoopbackNetwork"/>, which needs no clock.
/// </summary>
public sealed class UdpRelay : IDisposable
{
    private readonly UdpTransport _joinerSide, _hostSide;
    private readonly IPEndPoint _host;
    private readonly PriorityQueue<(bool ToHost, byte[] Data), (double At, long Order)> _queue = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly byte[] _buffer = new byte[2048];
    private IPEndPoint? _joiner;
    private LinkDice _dice;
    private long _order;

    public UdpRelay(int port, IPEndPoint host, LinkConditions conditions, int seed = 1)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        Conditions = conditions;
        _dice = new LinkDice(seed);
        _joinerSide = new UdpTransport(new IPEndPoint(IPAddress.Any, port));
        _hostSide = UdpTransport.ToReach(host);
    }

    public LinkConditions Conditions { get; }

    /// <summary>Where a joiner joins.</summary>
    public IPEndPoint JoinerSide => _joinerSide.LocalEndPoint;

    /// <summary>Datagrams passed on and datagrams dropped so far.</summary>
    public long Passed { get; private set; }
    public long Dropped { get; private set; }

    /// <summary>Reads what arrived, sends what is due; returns the milliseconds until the next datagram is due (or 1).</summary>
    public double Pump()
    {
        while (_joinerSide.TryReceive(_buffer, out int n, out var from))
        {
            _joiner = from;
            Enqueue(true, n);
        }
        while (_hostSide.TryReceive(_buffer, out int n, out var from))
            if (from.Equals(_host)) Enqueue(false, n);
        double now = _clock.Elapsed.TotalMilliseconds;
        while (_queue.TryPeek(out var d, out var when) && when.At <= now)
        {
            _queue.Dequeue();
            if (d.ToHost) _hostSide.Send(d.Data, _host);
            else if (_joiner is not null) _joinerSide.Send(d.Data, _joiner);
            Passed++;
        }
        return _queue.TryPeek(out _, out var next) ? Math.Max(0, next.At - now) : 1;
    }

    /// <summary>Pumps until <paramref name="stop"/> is cancelled, sleeping a millisecond at most between pumps.</summary>
    public void Run(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            double wait = Pump();
            if (wait > 0) _joinerSide.WaitForData(TimeSpan.FromMilliseconds(Math.Min(1, wait)));
        }
    }

    private void Enqueue(bool toHost, int length)
    {
        if (!_dice.TryTravel(Conditions, out double delay))
        {
            Dropped++;
            return;
        }
        double at = _clock.Elapsed.TotalMilliseconds + delay;
        _queue.Enqueue((toHost, _buffer.AsSpan(0, length).ToArray()), (at, _order++));
    }

    public void Dispose()
    {
        _joinerSide.Dispose();
        _hostSide.Dispose();
    }
}
