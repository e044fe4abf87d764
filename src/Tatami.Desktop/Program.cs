namespace Tatami.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tatami");
        return 0;
    }
}
