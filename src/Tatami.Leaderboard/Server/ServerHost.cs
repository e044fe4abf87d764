using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Logging;

namespace Tatami.Leaderboard.Server;

/// <summary>What runs the server's request pipeline: the usual web host, or for an embedded server Kestrel
/// on its own. Both are given the same logging, the same Kestrel settings and the same pipeline.</summary>
internal abstract class ServerHost : IAsyncDisposable
{
    /// <summary>How long requests in flight may take to finish once the server is told to stop.</summary>
    public static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The loggers of the server's own lines.</summary>
    public abstract ILoggerFactory LoggerFactory { get; }

    /// <summary>The first address the server answers on, once started.</summary>
    public abstract string? Address { get; }

    public abstract Task StartAsync(CancellationToken cancellationToken);

    /// <summary>Stops taking connections and lets requests in flight finish within <see cref="ShutdownTimeout"/>.</summary>
    public abstract Task StopAsync(CancellationToken cancellationToken);

    /// <summary>Completes once the host is told to stop.</summary>
    public abstract Task WaitForShutdownAsync(CancellationToken cancellationToken);

    public abstract ValueTask DisposeAsync();

    /// <summary>Everything a host is built from.</summary>
    public sealed record Parts(
        Action<ILoggingBuilder> Logging,
        Action<KestrelServerOptions> Kestrel,
        Func<ILoggerFactory, RequestDelegate> Pipeline,
        Func<IConnectionListenerFactory, IConnectionListenerFactory> Transport);

    /// <summary>The addresses of <see cref="LeaderboardOptions.Urls"/>, which may name several split by ';'.</summary>
    public static IEnumerable<string> AddressesOf(string urls) =>
        urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
