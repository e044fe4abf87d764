namespace Tatami.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        int assets = Array.IndexOf(args, "--assets");
        if (!ConfigStartup.Run(assets >= 0 && assets + 1 < args.Length ? args[assets + 1] : null, args.Contains("--dev"))) return ConfigStartup.ExitCode;
        Console.WriteLine("Tatami");
        return 0;
    }
}
