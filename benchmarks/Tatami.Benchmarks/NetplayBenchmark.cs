using System.Diagnostics;
using System.Globalization;
using System.Net;
using Tatami.Fighting.Ai;
using Tatami.Fighting.Content;
using Tatami.Fighting.Netplay;
using Tatami.Fighting.Simulation;

namespace Tatami.Benchmarks;

/// <summary>
/// The "netplay" suite: whole online battles, the computer on both sides, each side deciding on what its own
/// screen shows, through the simulated network at 100 ms round trip, 10 ms jitter and 5% loss, on a manual
/// clock (the battles run as fast as the machine allows). It prints the ticks stepped again per frame that
/// rolled back (p99), the time of one side's frame with its rollback (p99), the battles whose two sides ended
/// on different states, and the bytes each side sends per second (datagrams alone, and with the IPv4 and UDP
/// headers). Options: --battles N (default 20), --rtt MS, --jitter MS, --loss PERCENT, --delay TICKS.
/// </summary>
public static class NetplayBenchmark
{
    private const double FrameMs = 1000.0 / 60;
    private const int WireHeaderBytes = 28;

    public static int Run(string[] args)
    {
        int battles = 20, delay = 2;
        double rtt = 100, jitter = 10, loss = 5;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            double v = double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ? x : double.NaN;
            if (double.IsNaN(v)) continue;
            switch (args[i])
            {
                case "--battles": battles = Math.Clamp((int)v, 1, 1000); break;
                case "--rtt": rtt = Math.Clamp(v, 0, 1000); break;
                case "--jitter": jitter = Math.Clamp(v, 0, 500); break;
                case "--loss": loss = Math.Clamp(v, 0, 90); break;
                case "--delay": delay = Math.Clamp((int)v, 0, RollbackSession.MaxFrameDelay); break;
            }
        }
        var moves = MoveContent.Load(FightingAssets.FindDirectory());
        var identity = new NetIdentity("bench", ContentFingerprint.Of(moves));
        // Warm up the JIT on a short battle of its own.
        Battle(moves, identity, new NetMatch { Seed = 999, NumberOfRounds = 1, RoundSeconds = 10, FrameDelay = delay }, rtt, jitter, loss, null);

        var stats = new Stats();
        var watch = Stopwatch.StartNew();
        for (int b = 0; b < battles; b++)
        {
            var match = new NetMatch { Seed = 1 + b, NumberOfRounds = 3, RoundSeconds = 99, FrameDelay = delay, Player1 = "one", Player2 = "two" };
            Battle(moves, identity, match, rtt, jitter, loss, stats);
        }
        watch.Stop();

        stats.Rollbacks.Sort();
        stats.FrameMs.Sort();
        Console.WriteLine($"netplay.rollback_frames_p99: {Percentile(stats.Rollbacks, 0.99):0} frames");
        Console.WriteLine($"netplay.resimulate_ms_p99: {Percentile(stats.FrameMs, 0.99):0.000} ms");
        Console.WriteLine($"netplay.desyncs: {stats.Desyncs} battles");
        Console.WriteLine($"netplay.bytes_per_second: {stats.MaxBytesPerSecond:0} bytes/s");
        Console.WriteLine($"netplay.wire_bytes_per_second: {stats.MaxWireBytesPerSecond:0} bytes/s");
        Console.Error.WriteLine(
            $"netplay: {battles} battles at {rtt} ms round trip, {jitter} ms jitter, {loss}% loss, delay {delay}: {stats.Frames} frames a side, " +
            $"{stats.Rollbacks.Count} frames rolled back (longest {(stats.Rollbacks.Count > 0 ? stats.Rollbacks[^1] : 0)}), " +
            $"frame p50 {Percentile(stats.FrameMs, 0.5):0.000} ms, max {(stats.FrameMs.Count > 0 ? stats.FrameMs[^1] : 0):0.000} ms; " +
            $"{stats.Waits} frames waited, {stats.Stalls} stalled; {watch.Elapsed.TotalSeconds:F1} s");
        return stats.Desyncs == 0 ? 0 : 1;
    }

    private sealed class Stats
    {
        public readonly List<int> Rollbacks = [];
        public readonly List<double> FrameMs = [];
        public int Desyncs;
        public long Frames, Waits, Stalls;
        public double MaxBytesPerSecond, MaxWireBytesPerSecond;
    }

    private static double Percentile(List<double> sorted, double p) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];

    private static double Percentile(List<int> sorted, double p) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];

    private static void Battle(MoveSet moves, NetIdentity identity, NetMatch match, double rtt, double jitter, double loss, Stats? stats)
    {
        var network = new LoopbackNetwork(LinkConditions.RoundTrip(rtt, jitter, loss), seed: match.Seed);
        var hostAddress = new IPEndPoint(IPAddress.Parse("10.0.0.1"), 7777);
        using var host = NetplayPeer.Host(network.Attach(hostAddress), moves, identity, match);
        using var joiner = NetplayPeer.Join(network.Attach(new IPEndPoint(IPAddress.Parse("10.0.0.2"), 50000)), moves, identity, hostAddress, "two");
        var sides = new[] { new Side(host, 0x1234u), new Side(joiner, 0x9876u) };
        double now = 0;
        int frames = 0;
        var clock = new Stopwatch();
        while (frames < 200_000 && !sides.All(s => s.Peer.Status is NetplayStatus.Finished or NetplayStatus.Ended))
        {
            now += FrameMs;
            frames++;
            network.Advance(FrameMs);
            foreach (var side in sides)
            {
                var input = side.Think(moves);
                int rollbacksBefore = side.Peer.Session?.Rollbacks ?? 0;
                clock.Restart();
                side.Peer.Update(now, input);
                clock.Stop();
                var session = side.Peer.Session;
                if (stats is null || session is null || side.Peer.Status != NetplayStatus.Running && session.FinalTick == 0) continue;
                stats.FrameMs.Add(clock.Elapsed.TotalMilliseconds);
                if (session.Rollbacks != rollbacksBefore) stats.Rollbacks.Add(session.LastResimulated);
            }
        }
        if (stats is null) return;
        var a = host.Session!;
        var b = joiner.Session!;
        bool same = host.Status == NetplayStatus.Finished && joiner.Status == NetplayStatus.Finished && a.FinalTick == b.FinalTick
            && BattleSimulation.Hash(in a.FinalState) == BattleSimulation.Hash(in b.FinalState) && host.DesyncTick < 0 && joiner.DesyncTick < 0;
        if (!same) stats.Desyncs++;
        stats.Frames += frames;
        foreach (var side in sides)
        {
            double seconds = frames / 60.0;
            stats.MaxBytesPerSecond = Math.Max(stats.MaxBytesPerSecond, side.Peer.BytesSent / seconds);
            stats.MaxWireBytesPerSecond = Math.Max(stats.MaxWireBytesPerSecond, (side.Peer.BytesSent + side.Peer.PacketsSent * WireHeaderBytes) / seconds);
            stats.Waits += side.Peer.FramesWaited;
            stats.Stalls += side.Peer.FramesStalled;
        }
    }

    /// <summary>One machine's computer player: it decides on a copy of its own screen's state with draws of its own.</summary>
    private sealed class Side(NetplayPeer peer, uint rng)
    {
        private AiBrain _brain;
        private uint _rng = rng;

        public NetplayPeer Peer { get; } = peer;

        public FighterInput Think(MoveSet moves)
        {
            if (Peer.Session is not { } s) return FighterInput.None;
            var look = s.State;
            look.Rng = _rng;
            var input = _brain.Think(ref look, Peer.LocalPlayer, 12, AiPolicy.Default, moves);
            _rng = look.Rng;
            return input;
        }
    }
}
