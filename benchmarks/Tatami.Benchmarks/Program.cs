namespace Tatami.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Tatami.Benchmarks <ui|battle|startup|leaderboard>");
        return 2;
    }
}
