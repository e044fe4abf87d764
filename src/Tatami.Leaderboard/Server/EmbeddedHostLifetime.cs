using Microsoft.Extensions.Hosting;

namespace Tatami.Leaderboard.Server;

/// <summary>An embedded server must not take Ctrl+C or SIGTERM from its host program; it stops when the
/// host stops it.</summary>
internal sealed class EmbeddedHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
