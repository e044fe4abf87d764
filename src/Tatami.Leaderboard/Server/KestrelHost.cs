using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Tatami.Leaderboard.Server;

/// <summary>Kestrel on its own, for a server embedded in a program: no generic host, no configuration,
/// no hosted services or lifetime; only a logging container, the socket transport and the pipeline. It
/// answers as the usual host does, at a few megabytes less when the program starts. The program's signals
/// are left to the program.</summary>
internal sealed class KestrelHost : ServerHost
{
    private readonly ServiceProvider _services;
    private readonly KestrelServer _server;
    private readonly IHttpApplication<HttpContext> _application;
    private readonly TaskCompletionSource _stopping = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private KestrelHost(ServiceProvider services, KestrelServer server, IHttpApplication<HttpContext> application)
    {
        _services = services;
        _server = server;
        _application = application;
    }

    public static KestrelHost Create(string urls, Parts parts)
    {
        var services = new ServiceCollection().AddLogging(parts.Logging).BuildServiceProvider();
        try
        {
            var loggerFactory = services.GetRequiredService<ILoggerFactory>();
            var kestrel = new KestrelServerOptions { ApplicationServices = services };
            parts.Kestrel(kestrel);
            // One player on loopback: one queue of socket work is plenty.
            var transport = parts.Transport(
                new SocketTransportFactory(Options.Create(new SocketTransportOptions { IOQueueCount = 1 }), loggerFactory));
            var server = new KestrelServer(Options.Create(kestrel), transport, loggerFactory);
            var addresses = server.Features.GetRequiredFeature<IServerAddressesFeature>().Addresses;
            foreach (var address in AddressesOf(urls))
            {
                addresses.Add(address);
            }
            return new KestrelHost(services, server, new Application(parts.Pipeline(loggerFactory)));
        }
        catch
        {
            services.Dispose();
            throw;
        }
    }

    public override ILoggerFactory LoggerFactory => _services.GetRequiredService<ILoggerFactory>();

    public override string? Address => _server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault();

    public override Task StartAsync(CancellationToken cancellationToken) => _server.StartAsync(_application, cancellationToken);

    public override async Task StopAsync(CancellationToken cancellationToken)
    {
        _stopping.TrySetResult();
        using var bound = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        bound.CancelAfter(ShutdownTimeout);
        await _server.StopAsync(bound.Token).ConfigureAwait(false);
    }

    public override Task WaitForShutdownAsync(CancellationToken cancellationToken) => _stopping.Task.WaitAsync(cancellationToken);

    public override async ValueTask DisposeAsync()
    {
        _stopping.TrySetResult();
        _server.Dispose();
        await _services.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>A plain context per request around Kestrel's features; the pipeline needs no request services.</summary>
    private sealed class Application(RequestDelegate pipeline) : IHttpApplication<HttpContext>
    {
        public HttpContext CreateContext(IFeatureCollection contextFeatures) => new DefaultHttpContext(contextFeatures);

        public Task ProcessRequestAsync(HttpContext context) => pipeline(context);

        public void DisposeContext(HttpContext context, Exception? exception)
        {
        }
    }
}
