/*
 * Runs the server inside a full ASP.NET Core WebApplication. Create feeds the delegates of Parts
 * in a set order: logging, Kestrel settings and transport go into the builder, and the pipeline is
 * made only after Build, when the container can supply its logger factory. The instance members
 * then pass through to the app or look services up in its container.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Tatami.Leaderboard.Server;

/// <summary>The usual web host, as a standalone server runs: settings from the environment and
/// appsettings.json (Kestrel, Logging, AllowedHosts), and with <see cref="LeaderboardOptions.HandleShutdownSignals"/>
/// a stop on Ctrl+C and SIGTERM.</summary>
internal sealed class WebAppHost(WebApplication app) : ServerHost
{
    public static WebAppHost Create(LeaderboardOptions options, Parts parts)
    {
        // The content root is the folder of the binaries, so appsettings.json is found there
        // whatever directory the process was started in.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = "Tatami.Leaderboard",
            ContentRootPath = AppContext.BaseDirectory,
        });
        parts.Logging(builder.Logging);
        if (!options.HandleShutdownSignals)
        {
            // The host resolves a single IHostLifetime and the last registration wins, so this one
            // displaces the builder's own, which listens for Ctrl+C and SIGTERM.
            builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        }
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = ShutdownTimeout);
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(parts.Kestrel);
        // Registered last, so Kestrel binds with it: the socket transport behind the connection cap.
        builder.Services.AddSingleton<IConnectionListenerFactory>(services => parts.Transport(new SocketTransportFactory(
            services.GetRequiredService<IOptions<SocketTransportOptions>>(), services.GetRequiredService<ILoggerFactory>())));
        var app = builder.Build();
        var pipeline = parts.Pipeline(app.Services.GetRequiredService<ILoggerFactory>());
        // This overload adds the delegate as the end of the pipeline and returns at once; nothing
        // listens until StartAsync.
        app.Run(pipeline);
        return new WebAppHost(app);
    }

    public override ILoggerFactory LoggerFactory => app.Services.GetRequiredService<ILoggerFactory>();

    /// <summary>
    /// With port 0 in the configured address, the port really picked shows here only after the
    /// start.
    /// </summary>
    public override string? Address =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault();

    public override Task StartAsync(CancellationToken cancellationToken) => app.StartAsync(cancellationToken);

    public override Task StopAsync(CancellationToken cancellationToken) => app.StopAsync(cancellationToken);

    public override Task WaitForShutdownAsync(CancellationToken cancellationToken) => app.WaitForShutdownAsync(cancellationToken);

    public override ValueTask DisposeAsync() => app.DisposeAsync();
}
