namespace Tatami.Benchmarks;

public static class Program
{
    /// <summary>One class per suite; each prints its figures as "name: value unit" lines.</summary>
    private static readonly Dictionary<string, Func<string[], int>> Suites = new(StringComparer.Ordinal)
    {
        ["ui"] = UiBenchmark.Run,
        ["battle"] = BattleBenchmark.Run,
        ["balance"] = BalanceBenchmark.Run,
        ["startup"] = StartupBenchmark.Run,
        ["leaderboard"] = LeaderboardBenchmark.Run,
        ["leaderboard-fuzz"] = LeaderboardFuzz.Run,
        ["leaderboard-wal"] = WalFlood.Run,
        ["netplay"] = NetplayBenchmark.Run,
    };

    /// <summary>Modes the suites start as child processes, not listed in the usage line.</summary>
    private static readonly Dictionary<string, Func<string[], int>> Helpers = new(StringComparer.Ordinal)
    {
        ["bare-window"] = BareWindow.Run,
        ["netplay-relay"] = NetplayRelay.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && (Suites.TryGetValue(args[0], out var run) || Helpers.TryGetValue(args[0], out run))) return run(args[1..]);
        Console.Error.WriteLine("usage: Tatami.Benchmarks <" + string.Join('|', Suites.Keys) + ">");
        return 2;
    }
}
