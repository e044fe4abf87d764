/*
 * Checks how ServerCommandLine.Parse turns arguments into settings, and how it answers mistakes:
 * it returns null and gives one sentence naming the problem through its out parameter. Two tests
 * cover accepted options, one goes through bad input case by case, and the last covers the
 * database path used when none is given.
 */
namespace Tatami.Leaderboard.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void The_documented_command_line_is_understood()
    {
        var command = ServerCommandLine.Parse(
            ["--urls", "http://127.0.0.1:5080", "--db", "table.db", "--config", "c.json", "--rivals", "50", "--no-drift"], out _);

        Assert.Equal(new ServerCommandLine("http://127.0.0.1:5080", "table.db", "c.json", 50, false, false), command);
    }

    [Fact]
    public void The_redis_store_and_the_limits_are_options()
    {
        var command = ServerCommandLine.Parse(["--redis", "127.0.0.1:6379", "--redis-prefix", "{lb}:", "--max-connections", "500",
            "--creates-per-secret", "3", "--creates-per-address", "40", "--max-connections-per-address", "9", "--redis-volatile"], out _)!;

        // Comparing tuples checks just the seven options given here and leaves the other settings
        // out of it.
        Assert.Equal(("127.0.0.1:6379", "{lb}:", 500, 3, 40, 9, true),
            (command.Redis, command.RedisPrefix, command.MaxConnections, command.CreatesPerSecret, command.CreatesPerAddress,
                command.MaxConnectionsPerAddress, command.RedisVolatile));
    }

    [Theory]
    [InlineData("--port", "unknown option --port")]
    [InlineData("--redis a --db b", "--db and --redis name two tables; give one")]
    [InlineData("--max-connections 0", "--max-connections needs a positive whole number, not 0")]
    [InlineData("--db", "--db needs a value")]
    [InlineData("--rivals -5", "--rivals needs a whole number, not -5")]
    [InlineData("--redis-volatile", "--redis-volatile is about a Redis; give --redis too")]
    [InlineData("--max-connections-per-address none", "--max-connections-per-address needs a positive whole number, not none")]
    public void Mistakes_are_named(string args, string problem)
    {
        // Each case is split at its spaces, so "--max-connections 0" arrives as two arguments, as
        // from a shell. The messages are compared word for word, so rewording one means changing
        // its case here.
        Assert.Null(ServerCommandLine.Parse(args.Split(' '), out var said));
        Assert.Equal(problem, said);
    }

    [Fact]
    public void The_table_lives_in_the_game_s_data_folder_by_default()
    {
        var previous = Environment.GetEnvironmentVariable("TATAMI_DATA_DIR");
        try
        {
            // The variable belongs to the whole process, so the earlier value, or its absence as
            // null, is restored in the finally even when the assertion fails.
            Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", "/data/tatami");
            Assert.Equal("/data/tatami/leaderboard.db", ServerCommandLine.Parse([], out _)!.DatabasePath);
        }
        finally
        {
            Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", previous);
        }
    }
}
