using Microsoft.Extensions.Logging;

namespace Tatami.Leaderboard;

/// <summary>The standalone server: dotnet run --project src/Tatami.Leaderboard -- --urls URL --db FILE
/// --config FILE --rivals N.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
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
        var options = new LeaderboardOptions
        {
            DatabasePath = command.DatabasePath,
            ConfigPath = command.ConfigPath,
            Rivals = command.Rivals,
            Urls = command.Urls,
            RivalDriftInterval = command.Drift ? TimeSpan.FromSeconds(20) : null,
            HandleShutdownSignals = true,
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
