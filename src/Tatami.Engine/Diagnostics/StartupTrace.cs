using System.Diagnostics;
using System.Globalization;

namespace Tatami.Engine.Diagnostics;

/// <summary>
/// Time and memory marks of the start-up, for finding where a slow or heavy start goes. Off unless the
/// environment variable <c>TATAMI_STARTUP_TRACE</c> is "1"; then every mark writes one line to the error
/// stream: milliseconds since the first mark, the thread, what was reached, the resident set with its peak
/// so far (Linux), the managed bytes allocated and the collections so far, and the methods compiled so far by the JIT with the
/// time it took (what ahead-of-time compiled code saves). Each assembly loaded is marked as well, and
/// <c>TATAMI_STARTUP_TRACE_STACK=NAME</c> prints the stack that loads the assembly NAME. When off a mark
/// costs one static read.
/// </summary>
public static class StartupTrace
{
    /// <summary>The environment variable that switches the marks on.</summary>
    public const string Variable = "TATAMI_STARTUP_TRACE";

    private static readonly bool On = Start();
    private static readonly long Origin = Stopwatch.GetTimestamp();

    // Switched on, every assembly the process loads from here on is marked too: what a start pulls in.
    private static bool Start()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") return false;
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) => Mark("assembly " + e.LoadedAssembly.GetName().Name);
        if (Environment.GetEnvironmentVariable(Variable + "_STACK") is { Length: > 0 } name)
            AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
            {
                if (e.LoadedAssembly.GetName().Name == name) Console.Error.WriteLine(Environment.StackTrace);
            };
        return true;
    }

    /// <summary>True when marks are written.</summary>
    public static bool Enabled => On;

    /// <summary>Writes a mark when tracing is on.</summary>
    public static void Mark(string what)
    {
        if (!On) return;
        double ms = Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;
        var (rss, peak) = Memory();
        double allocated = GC.GetTotalAllocatedBytes(precise: true) / 1048576.0;
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount();
        double jitMs = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        double threadJitMs = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup-trace: {ms,7:F1} ms t{Environment.CurrentManagedThreadId,-3} {what,-40} rss={rss / 1024.0:F1} MB peak={peak / 1024.0:F1} MB allocated={allocated:F1} MB gcs={GC.CollectionCount(0)} jit={jitted} in {jitMs:F0} ms ({threadJitMs:F0} ms here)"));
    }

    /// <summary>
    /// When tracing is on, writes where the resident set lies: the largest mappings of /proc/self/smaps
    /// summed by file (anonymous memory, the native heap, each library), so a heavy start can be told from
    /// a heavy driver.
    /// </summary>
    public static void Mappings(int top = 14)
    {
        if (!On) return;
        var byName = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            string name = "[anon]";
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                if (line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    byName[name] = byName.GetValueOrDefault(name) + Kilobytes(line);
                    continue;
                }
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                // A mapping's header: "start-end perms offset dev inode [path]".
                if (parts.Length >= 5 && parts[0].Contains('-', StringComparison.Ordinal) && !parts[0].EndsWith(':'))
                    name = parts.Length == 6 ? Path.GetFileName(parts[5].Trim()) is { Length: > 0 } file ? file : parts[5].Trim() : "[anon]";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        long Sum(Func<string, bool> which) => byName.Where(p => which(p.Key)).Sum(p => p.Value);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup-trace: resident {Sum(_ => true) / 1024.0:F1} MB: managed assemblies {Sum(n => n.EndsWith(".dll", StringComparison.Ordinal)) / 1024.0:F1} MB, native libraries {Sum(n => n.Contains(".so", StringComparison.Ordinal)) / 1024.0:F1} MB, anonymous and heap {Sum(n => n is "[anon]" or "[heap]") / 1024.0:F1} MB"));
        var gc = GC.GetGCMemoryInfo();
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup-trace: managed heap {gc.HeapSizeBytes / 1048576.0:F1} MB in use, {gc.TotalCommittedBytes / 1048576.0:F1} MB committed; {System.Diagnostics.Process.GetCurrentProcess().Threads.Count} threads"));
        foreach (var (name, kb) in byName.OrderByDescending(p => p.Value).Take(top))
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup-trace:   {kb / 1024.0,7:F1} MB {name}"));
    }

    // VmRSS and VmHWM of /proc/self/status in kB; zeros where there is no such file.
    private static (long Rss, long Peak) Memory()
    {
        long rss = 0, peak = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kilobytes(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not Linux, or no procfs: the times alone still say where the start goes.
        }
        return (rss, peak);
    }

    private static long Kilobytes(string line)
    {
        var digits = line.AsSpan(line.IndexOf(':') + 1).Trim();
        int space = digits.IndexOf(' ');
        if (space > 0) digits = digits[..space];
        return long.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb : 0;
    }
}
