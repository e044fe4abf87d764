using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Tatami.Leaderboard.Server;

/// <summary>The socket transport with the cap on open connections applied where connections are accepted.
/// Kestrel's own cap hands every connection past it to the thread pool to be closed; under a flood, with the
/// pool busy, those queue up, each holding a descriptor, until the process runs out and the runtime aborts
/// (it cannot start a thread). Here a connection past the cap is closed before the next is accepted, so the
/// descriptors held never pass the cap by more than one.</summary>
internal sealed class CappedListenerFactory(IConnectionListenerFactory inner, OpenConnections open) : IConnectionListenerFactory
{
    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        new Listener(await inner.BindAsync(endpoint, cancellationToken).ConfigureAwait(false), open);

    private sealed class Listener(IConnectionListener inner, OpenConnections open) : IConnectionListener
    {
        public EndPoint EndPoint => inner.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            while (true)
            {
                var connection = await inner.AcceptAsync(cancellationToken).ConfigureAwait(false);
                if (connection is null || open.TryOpen())
                {
                    return connection;
                }
                connection.Abort(new ConnectionAbortedException("The server is at its cap of open connections"));
                await connection.DisposeAsync().ConfigureAwait(false);
            }
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default) => inner.UnbindAsync(cancellationToken);

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}

/// <summary>The count of connections accepted and not yet ended, against the cap; ended by the connection
/// guard when a connection's pipeline finishes.</summary>
internal sealed class OpenConnections(int cap)
{
    private int _open;
    private int _refused;

    public int Cap { get; } = cap;

    public int Open => Volatile.Read(ref _open);

    public bool TryOpen()
    {
        if (Interlocked.Increment(ref _open) <= Cap)
        {
            return true;
        }
        Interlocked.Decrement(ref _open);
        Interlocked.Increment(ref _refused);
        return false;
    }

    public void Closed() => Interlocked.Decrement(ref _open);

    /// <summary>Connections refused at the cap since the last call.</summary>
    public int TakeRefused() => Interlocked.Exchange(ref _refused, 0);
}
