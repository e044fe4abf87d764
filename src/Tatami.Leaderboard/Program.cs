namespace Tatami.Leaderboard;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tatami leaderboard");
        return 0;
    }
}
