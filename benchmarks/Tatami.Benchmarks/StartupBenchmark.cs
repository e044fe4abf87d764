using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tatami.Benchmarks;

/// <summary>
/// The "startup" suite: starts the desktop program (the build beside this benchmark, so a Release run
/// times a Release game) with --exit-at-menu under the current display, several times, and times each start
/// from the spawn to the line the game prints once the main menu's first frame is drawn. Prints the median
/// time and the largest peak resident set the game reported. The first start on a new data folder (which
/// seeds the leaderboard's table and stores the remote configuration) is a warm-up and not counted; every
/// start after it finds its data as a returning player does.
/// The same number of starts of a bare raylib window (this program's "bare-window" mode: the game's window and
/// its smoothed edges, one frame, nothing else) are timed the same way, one after each start of the game so a
/// busy machine slows both alike, and the ratio of the two medians is printed: what the game adds to what any
/// raylib program showing the same picture on this runtime and display costs. A plain window (no multisample
/// flag, an unsmoothed frame) is timed too; the one of the two that shows the game's anti-aliasing (its log
/// says which it drew with) is the reference of startup.ratio_to_bare_window and startup.bare_window_same_aa_mb.
/// Options: --runs N (counted starts, default 7), --timeout S (per start, default 60).
/// </summary>
public static partial class StartupBenchmark
{
    private const string Marker = "tatami: main menu drawn";

    // What the game's log said of its anti-aliasing ("off", "2x", "4x"), from its last start.
    private static volatile string? _gameAntiAliasing;

    public static int Run(string[] args)
    {
        int runs = 7;
        double timeout = 60;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--runs" && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int n)) runs = Math.Clamp(n, 1, 50);
            if (args[i] == "--timeout" && double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out double t)) timeout = Math.Clamp(t, 5, 600);
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("startup: needs a display; run it under a virtual one, for example: xvfb-run -a dotnet run -c Release --project benchmarks/Tatami.Benchmarks -- startup");
            return 2;
        }
        string game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Tatami.exe" : "Tatami");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"startup: the game program is missing beside the benchmark ({Path.GetFileName(game)})");
            return 2;
        }
#if DEBUG
        Console.Error.WriteLine("startup: this is a Debug build; run with -c Release for figures worth comparing");
#endif

        string data = Path.Combine(Path.GetTempPath(), "tatami-startup-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string bare = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Tatami.Benchmarks.exe" : "Tatami.Benchmarks");
        var gameStart = new Start(game, ["--exit-at-menu"], Marker, data);
        var bareStart = new Start(bare, ["bare-window"], BareWindow.Marker, data);
        var plainStart = new Start(bare, ["bare-window", "--plain"], BareWindow.Marker, data);
        try
        {
            var first = StartOnce(gameStart, timeout);
            if (first is null) return 1;
            Console.Error.WriteLine($"startup: first start on a new data folder {first.Value.Ms:F0} ms (not counted)");
            var firstBare = StartOnce(bareStart, timeout);
            if (firstBare is null) return 1;
            Console.Error.WriteLine($"startup: first bare window {firstBare.Value.Ms:F0} ms (not counted)");

            var times = new List<double>();
            var bareTimes = new List<double>();
            var plainTimes = new List<double>();
            long peakKb = 0, barePeakKb = 0, plainPeakKb = 0;
            for (int i = 0; i < runs; i++)
            {
                var start = StartOnce(gameStart, timeout);
                if (start is null) return 1;
                times.Add(start.Value.Ms);
                peakKb = Math.Max(peakKb, start.Value.PeakKb);
                var bareOne = StartOnce(bareStart, timeout);
                if (bareOne is null) return 1;
                bareTimes.Add(bareOne.Value.Ms);
                barePeakKb = Math.Max(barePeakKb, bareOne.Value.PeakKb);
                var plainOne = StartOnce(plainStart, timeout);
                if (plainOne is null) return 1;
                plainTimes.Add(plainOne.Value.Ms);
                plainPeakKb = Math.Max(plainPeakKb, plainOne.Value.PeakKb);
            }
            double median = Median(times), bareMedian = Median(bareTimes), plainMedian = Median(plainTimes);
            var c = CultureInfo.InvariantCulture;
            Console.Error.WriteLine("startup: " + Joined(times) + " ms");
            Console.Error.WriteLine("startup: bare window " + Joined(bareTimes) + " ms");
            Console.Error.WriteLine("startup: plain window " + Joined(plainTimes) + " ms");
            Console.Error.WriteLine(string.Create(c, $"startup: bare window peak resident set {barePeakKb / 1024.0:F1} MB, plain window {plainPeakKb / 1024.0:F1} MB"));
            // The reference shows the picture the game showed: smoothed edges when the game's were (raylib's
            // window hint is 4x), none when the renderer's choice or the player's setting was off.
            bool gameSmooths = _gameAntiAliasing is not (null or "off");
            Console.Error.WriteLine($"startup: the game drew with anti-aliasing {_gameAntiAliasing ?? "(not said)"}; the reference is the {(gameSmooths ? "4x" : "plain")} window");
            double sameMedian = gameSmooths ? bareMedian : plainMedian;
            long samePeakKb = gameSmooths ? barePeakKb : plainPeakKb;
            Console.WriteLine(string.Create(c, $"startup.ms_to_main_menu: {median:F0} ms"));
            Console.WriteLine(string.Create(c, $"startup.peak_rss_mb: {peakKb / 1024.0:F1} MB"));
            Console.WriteLine(string.Create(c, $"startup.bare_window_same_aa_ms: {sameMedian:F0} ms"));
            Console.WriteLine(string.Create(c, $"startup.bare_window_same_aa_mb: {samePeakKb / 1024.0:F1} MB"));
            Console.WriteLine(string.Create(c, $"startup.peak_rss_above_bare_mb: {(peakKb - samePeakKb) / 1024.0:F1} MB"));
            Console.WriteLine(string.Create(c, $"startup.ratio_to_bare_window: {median / sameMedian:F2} x"));
            Console.WriteLine(string.Create(c, $"startup.bare_window_ms: {bareMedian:F0} ms"));
            Console.WriteLine(string.Create(c, $"startup.ratio_to_bare_window_4x: {median / bareMedian:F2} x"));
            Console.WriteLine(string.Create(c, $"startup.plain_window_ms: {plainMedian:F0} ms"));
            Console.WriteLine(string.Create(c, $"startup.ratio_to_plain_window: {median / plainMedian:F2} x"));
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"startup: could not remove the temporary data folder: {e.Message}");
            }
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    private static string Joined(List<double> values) =>
        string.Join(", ", values.Order().Select(t => t.ToString("F0", CultureInfo.InvariantCulture)));

    /// <summary>What one start runs: the program, its arguments, the line that ends its timing, the data folder.</summary>
    private sealed record Start(string Program, string[] Arguments, string Marker, string DataFolder);

    // One start: milliseconds from the spawn to the marker and the peak resident set the program reported;
    // null (the reason printed) when it failed.
    private static (double Ms, long PeakKb)? StartOnce(Start what, double timeoutSeconds)
    {
        var info = new ProcessStartInfo(what.Program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in what.Arguments) info.ArgumentList.Add(a);
        info.Environment["TATAMI_DATA_DIR"] = what.DataFolder;

        var marker = new TaskCompletionSource<(double, long)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var tail = new Queue<string>();
        var watch = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        void Keep(string? line)
        {
            if (line is null) return;
            lock (tail)
            {
                tail.Enqueue(line);
                if (tail.Count > 20) tail.Dequeue();
            }
        }
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (e.Data.StartsWith(what.Marker, StringComparison.Ordinal))
            {
                double ms = watch.Elapsed.TotalMilliseconds;
                var match = PeakPattern().Match(e.Data);
                long kb = match.Success ? long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
                if (what.Marker == Marker && !e.Data.Contains("menu=yes", StringComparison.Ordinal))
                    Console.Error.WriteLine("startup: this build shows no main menu; its first frame was timed instead");
                marker.TrySetResult((ms, kb));
            }
            if (AntiAliasingPattern().Match(e.Data) is { Success: true } said) _gameAntiAliasing = said.Groups[1].Value;
            Keep(e.Data);
        };
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var bound = TimeSpan.FromSeconds(timeoutSeconds);
        bool drawn = marker.Task.Wait(bound);
        bool exited = process.WaitForExit(drawn ? bound : TimeSpan.Zero);
        if (!exited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        else
        {
            process.WaitForExit();
        }
        if (drawn && exited && process.ExitCode == 0) return marker.Task.GetAwaiter().GetResult();

        string name = Path.GetFileName(what.Program);
        Console.Error.WriteLine(!drawn ? $"startup: {name} did not print \"{what.Marker}\" within {timeoutSeconds:F0} s"
            : !exited ? $"startup: {name} did not end after \"{what.Marker}\""
            : $"startup: {name} ended with exit code {process.ExitCode}");
        lock (tail)
        {
            foreach (var line in tail) Console.Error.WriteLine("  | " + line);
        }
        return null;
    }

    [GeneratedRegex(@"anti-aliasing: (off|[0-9]+x);")]
    private static partial Regex AntiAliasingPattern();

    [GeneratedRegex("peak_rss_kb=([0-9]+)")]
    private static partial Regex PeakPattern();
}
