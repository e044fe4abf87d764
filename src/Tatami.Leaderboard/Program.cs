using Microsoft.Extensions.Logging;

namespace Tatami.Leaderboard;

/// <summary>The standalone server: dotnet run --project src/Tatami.Leaderboard -- --urls URL --db FILE
/// --config FILE --rivals N.</summary>
public static class Program
{
    private const string InlineSocketCompletions = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";

    public static async Task<int> Main(string[] args)
    {
        // Socket completions run on the socket event threads instead of queueing to the thread pool first:
        // one scheduling hop fewer per request, which is most of a small answer's latency on a busy machine.
        // Kestrel still hands every request to the thread pool, so a handler that waits on the database
        // never holds up the sockets. Read when the first socket opens; an operator's own value wins.
        if (Environment.GetEnvironmentVariable(InlineSocketCompletions) is null)
        {
            Environment.SetEnvironmentVariable(InlineSocketCompletions, "1");
        }
        var command = ServerCommandLine.Parse(args, out var problem);
        if (command is null)
        {
            await Console.Error.WriteLineAsync(problem);
            await Console.Error.WriteLineAsync(ServerCommandLine.Usage);
            return 2;
        }
        if (command.ShowHelp)
        {
            Console.WriteLine(ServerCommandLine.Usage);
            return 0;
        }
        // Every connection is a descriptor: take all the system allows this process.
        Server.ConnectionCap.RaiseOpenFileLimit();
        var options = new LeaderboardOptions
        {
            DatabasePath = command.DatabasePath,
            ConfigPath = command.ConfigPath,
            Rivals = command.Rivals,
            Urls = command.Urls,
            RivalDriftInterval = command.Drift ? TimeSpan.FromSeconds(20) : null,
            HandleShutdownSignals = true,
            Redis = command.Redis,
            RedisPrefix = command.RedisPrefix ?? "{tatami}:",
            MaxConnections = command.MaxConnections,
            MaxConnectionsPerAddress = command.MaxConnectionsPerAddress ?? 256,
            RedisVolatile = command.RedisVolatile,
            CreatesPerSecret = command.CreatesPerSecret ?? 10,
            CreatesPerAddress = command.CreatesPerAddress ?? 1000,
            ConfigureLogging = logging =>
            {
                logging.SetMinimumLevel(command.Quiet ? LogLevel.Warning : LogLevel.Information);
                logging.AddSimpleConsole(console =>
                {
                    console.SingleLine = true;
                    console.TimestampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff ";
                    console.UseUtcTimestamp = true;
                });
            },
        };
        try
        {
            await using var server = await LeaderboardServer.StartAsync(options);
            // One plain line for scripts and tests that start the server on port 0.
            Console.WriteLine($"listening on {server.Origin}");
            await server.WaitForShutdownAsync();
            return 0;
        }
        catch (LeaderboardStartupException e)
        {
            await Console.Error.WriteLineAsync($"leaderboard: {e.Message}");
            return 1;
        }
    }
}
