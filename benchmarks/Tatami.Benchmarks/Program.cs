namespace Tatami.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "leaderboard")
        {
            return LeaderboardBenchmark.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "battle")
        {
            return BattleBenchmark.Run(args[1..]);
        }
        Console.Error.WriteLine("usage: Tatami.Benchmarks <ui|battle|startup|leaderboard>");
        return 2;
    }
}
