/*
 * Wraps each accepted connection in middleware that admits it under a per-address cap, runs the
 * rest of the pipeline and then forgets it. RequestStarted and RequestEnded, called with the
 * connection's id, keep the marks that decide whether it may be dropped. A background sweep,
 * started by the constructor and stopped by DisposeAsync, closes silent connections and logs the
 * counts. The address lists and their nodes change only under _gate; the marks and counters use
 * atomic or volatile access, so requests and the sweep take no lock.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;
using Tatami.Leaderboard.Validation;

namespace Tatami.Leaderboard.Server;

/// <summary>Keeps one client from holding the server's connections: a connection that has not begun a
/// request within <see cref="LeaderboardOptions.SilentConnectionTimeout"/> of opening is closed, and one
/// address (an IPv6 /64, all of loopback: <see cref="ClientNetwork"/>) holds at most
/// <see cref="LeaderboardOptions.MaxConnectionsPerAddress"/>; past it, its oldest connection that is not in
/// a request is closed for the new one, or the new one is closed when all are busy.</summary>
internal sealed partial class ConnectionGuard : IAsyncDisposable
{
    private readonly TimeSpan _silentLimit;
    private readonly int _perAddress;
    private readonly ILogger _logger;
    private readonly TimeProvider _time = TimeProvider.System;
    /// <summary>
    /// Written under _gate but read without it by the request calls and the sweep, hence the
    /// concurrent type.
    /// </summary>
    private readonly ConcurrentDictionary<string, Tracked> _byId = new(StringComparer.Ordinal);
    /// <summary>
    /// Each list runs from oldest to newest because Admit appends, which is what lets its walk find
    /// the oldest idle connection first.
    /// </summary>
    private readonly Dictionary<string, LinkedList<Tracked>> _byAddress = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly CancellationTokenSource _stopping = new();
    private readonly Task _sweeps;
    private int _droppedSilent;
    private int _droppedAtCap;

    private readonly OpenConnections _open;

    public ConnectionGuard(TimeSpan silentLimit, int perAddress, OpenConnections open, ILogger logger)
    {
        _open = open;
        _silentLimit = silentLimit;
        _perAddress = perAddress;
        _logger = logger;
        // Started last: the sweep reads the fields assigned above.
        _sweeps = Task.Run(SweepAsync);
    }

    /// <summary>Connections open now, for tests.</summary>
    public int Open => _byId.Count;

    public Func<ConnectionDelegate, ConnectionDelegate> Middleware => next => async connection =>
    {
        var address = ClientNetwork.Of((connection.RemoteEndPoint as IPEndPoint)?.Address);
        var tracked = new Tracked(connection, address, _time.GetTimestamp());
        try
        {
            if (!Admit(tracked))
            {
                connection.Abort(new ConnectionAbortedException("Too many connections from one address"));
                return;
            }
            try
            {
                await next(connection);
            }
            finally
            {
                Forget(tracked);
            }
        }
        finally
        {
            // Gives back the place the listener took with TryOpen. It runs for refused connections
            // too; without it each refusal would use up the total cap for good.
            _open.Closed();
        }
    };

    /// <summary>A request began on the connection: it is neither silent nor idle until it ends.</summary>
    public void RequestStarted(string connectionId)
    {
        if (_byId.TryGetValue(connectionId, out var tracked))
        {
            // A count rather than a flag, since an HTTP/2 connection can carry several requests at
            // once.
            Interlocked.Increment(ref tracked.Busy);
            Volatile.Write(ref tracked.Spoke, true);
        }
    }

    /// <summary>
    /// Must pair with RequestStarted, or the connection stays busy and cannot be dropped for a
    /// newer one. Spoke stays set, so after its first request the silence limit no longer applies.
    /// </summary>
    public void RequestEnded(string connectionId)
    {
        if (_byId.TryGetValue(connectionId, out var tracked))
        {
            Interlocked.Decrement(ref tracked.Busy);
        }
    }

    private bool Admit(Tracked tracked)
    {
        Tracked? dropped = null;
        lock (_gate)
        {
            if (!_byAddress.TryGetValue(tracked.Address, out var group))
            {
                group = new LinkedList<Tracked>();
                _byAddress[tracked.Address] = group;
            }
            // With a cap of 256, the 257th connection from an address takes the place of the
            // oldest one with no request running; if all 256 are busy, the new one is refused and
            // enters neither map.
            if (group.Count >= _perAddress)
            {
                for (var node = group.First; node is not null; node = node.Next)
                {
                    if (Volatile.Read(ref node.Value.Busy) == 0)
                    {
                        dropped = node.Value;
                        group.Remove(node);
                        // Tells Forget that the node has already left its list; removing it a
                        // second time would throw. The dropped connection stays in _byId until its
                        // own pipeline ends.
                        dropped.Node = null;
                        break;
                    }
                }
                if (dropped is null)
                {
                    Interlocked.Increment(ref _droppedAtCap);
                    return false;
                }
            }
            tracked.Node = group.AddLast(tracked);
            _byId[tracked.Connection.ConnectionId] = tracked;
        }
        // Aborted after the lock is released, so other connections need not wait for it.
        if (dropped is not null)
        {
            Interlocked.Increment(ref _droppedAtCap);
            dropped.Connection.Abort(new ConnectionAbortedException("Dropped for a newer connection from the same address"));
        }
        return true;
    }

    private void Forget(Tracked tracked)
    {
        lock (_gate)
        {
            // Removes the entry only if the id still maps to this same object.
            _byId.TryRemove(new KeyValuePair<string, Tracked>(tracked.Connection.ConnectionId, tracked));
            if (tracked.Node is { } node && _byAddress.TryGetValue(tracked.Address, out var group))
            {
                group.Remove(node);
                tracked.Node = null;
                // Dropping the empty list keeps the dictionary from growing with every address
                // that ever connected.
                if (group.Count == 0)
                {
                    _byAddress.Remove(tracked.Address);
                }
            }
        }
    }

    /// <summary>Once a second: closes the connections that opened and said nothing, and says how many were
    /// closed, in one line, so an attack costs the log a line a second at most.</summary>
    private async Task SweepAsync()
    {
        // A quarter of the limit, held between 0.05 and 1 second: a 2-second limit sweeps every
        // 0.5 s, a 10-second one every second. A silent connection can therefore outlive its limit
        // by about one period.
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(Math.Clamp(_silentLimit.TotalSeconds / 4, 0.05, 1)));
        try
        {
            while (await timer.WaitForNextTickAsync(_stopping.Token).ConfigureAwait(false))
            {
                var now = _time.GetTimestamp();
                foreach (var tracked in _byId.Values)
                {
                    if (!Volatile.Read(ref tracked.Spoke) && _time.GetElapsedTime(tracked.Opened, now) >= _silentLimit)
                    {
                        // Marks it as dealt with, so the next sweep does not abort and count it
                        // again while it is still closing.
                        Volatile.Write(ref tracked.Spoke, true);
                        Interlocked.Increment(ref _droppedSilent);
                        tracked.Connection.Abort(new ConnectionAbortedException("No request within the time a connection may stay silent"));
                    }
                }
                // Read and reset in one step, so a drop counted meanwhile goes into the next line
                // instead of being lost.
                var silent = Interlocked.Exchange(ref _droppedSilent, 0);
                var atCap = Interlocked.Exchange(ref _droppedAtCap, 0);
                var refused = _open.TakeRefused();
                if (silent > 0 || atCap > 0 || refused > 0)
                {
                    LogDropped(_logger, silent, atCap, _perAddress, refused, _open.Cap);
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping.
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The sweep must have ended before the token source it waits on is disposed. Open
        // connections are not closed here.
        await _stopping.CancelAsync().ConfigureAwait(false);
        await _sweeps.ConfigureAwait(false);
        _stopping.Dispose();
    }

    private sealed class Tracked(ConnectionContext connection, string address, long opened)
    {
        public ConnectionContext Connection { get; } = connection;

        public string Address { get; } = address;

        public long Opened { get; } = opened;

        /// <summary>
        /// Null while the connection is in no address list; read and written under _gate.
        /// </summary>
        public LinkedListNode<Tracked>? Node { get; set; }

        /// <summary>
        /// Requests now running. This and Spoke are fields because Interlocked and Volatile need a
        /// reference to them.
        /// </summary>
        public int Busy;

        public bool Spoke;
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Closed {Silent} connections that sent no request in time, {AtCap} " +
        "past the cap of {Cap} connections per address and {Refused} past the cap of {Total} open connections")]
    private static partial void LogDropped(ILogger logger, int silent, int atCap, int cap, int refused, int total);
}
