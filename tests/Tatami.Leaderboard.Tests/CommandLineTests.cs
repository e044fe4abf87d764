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

    [Theory]
    [InlineData("--port", "unknown option --port")]
    [InlineData("--db", "--db needs a value")]
    [InlineData("--rivals -5", "--rivals needs a whole number, not -5")]
    public void Mistakes_are_named(string args, string problem)
    {
        Assert.Null(ServerCommandLine.Parse(args.Split(' '), out var said));
        Assert.Equal(problem, said);
    }

    [Fact]
    public void The_table_lives_in_the_game_s_data_folder_by_default()
    {
        var previous = Environment.GetEnvironmentVariable("TATAMI_DATA_DIR");
        try
        {
            Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", "/data/tatami");
            Assert.Equal("/data/tatami/leaderboard.db", ServerCommandLine.Parse([], out _)!.DatabasePath);
        }
        finally
        {
            Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", previous);
        }
    }
}
