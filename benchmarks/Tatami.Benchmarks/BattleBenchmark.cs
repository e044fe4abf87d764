using System.Diagnostics;
using Tatami.Fighting.Ai;
using Tatami.Fighting.Content;
using Tatami.Fighting.Simulation;

namespace Tatami.Benchmarks;

/// <summary>
/// The "battle" suite: computer-against-computer battles run headless, one after another with new seeds,
/// measuring simulated ticks per second and managed bytes allocated per tick (the computer's decisions included).
/// Options: --seconds N (measuring time, default 3).
/// </summary>
public static partial class BattleBenchmark
{
    public static int Run(string[] args)
    {
        double seconds = 3;
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--seconds" && double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var s)) seconds = Math.Clamp(s, 0.2, 60);

        var moves = MoveContent.Load(FightingAssets.FindDirectory());
        var policy = AiPolicy.Default;

        // Warm up: let the JIT settle on the hot paths.
        RunFor(moves, policy, 0.5, seed: 1_000_000, out _);

        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        double cpuBefore = ThreadCpu.Milliseconds();
        var watch = Stopwatch.StartNew();
        long ticks = RunFor(moves, policy, seconds, seed: 1, out int battles);
        watch.Stop();
        double cpuMs = ThreadCpu.Milliseconds() - cpuBefore;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        double perSecond = ticks / watch.Elapsed.TotalSeconds;
        Console.WriteLine($"battle.ticks_per_second: {perSecond:F0} ticks/s");
        // The same per second of this thread's own CPU time: on a busy machine the wall-clock figure falls with the
        // share of a core the thread gets, this one does not.
        if (ThreadCpu.IsThreadClock && cpuMs > 0)
            Console.WriteLine($"battle.ticks_per_cpu_second: {ticks / (cpuMs / 1000.0):F0} ticks/s");
        Console.WriteLine($"battle.alloc_bytes_per_tick: {(double)allocated / Math.Max(1, ticks):0.###} bytes");
        Console.Error.WriteLine($"battle: {battles} battles, {ticks} ticks in {watch.Elapsed.TotalSeconds:F2} s");

        // The rendered battle's figures (battle.alloc_bytes_per_frame, battle.cpu_ms_per_frame) are measured by
        // the drawing side, in its own part of this class.
        RunRendered(args);
        return 0;
    }

    /// <summary>The rendered-battle figures; implemented beside the battle art.</summary>
    static partial void RunRendered(string[] args);

    private static long RunFor(MoveSet moves, AiPolicy policy, double seconds, int seed, out int battles)
    {
        long ticks = 0;
        battles = 0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            var s = BattleSimulation.Create(new BattleSetup { Seed = seed + battles }, moves);
            var b1 = new AiBrain();
            var b2 = new AiBrain();
            ticks += AiBattle.RunToEnd(ref s, ref b1, ref b2, moves, policy, 0, 6 + battles % 20, AiBattle.TickLimit);
            battles++;
        }
        return ticks;
    }
}
