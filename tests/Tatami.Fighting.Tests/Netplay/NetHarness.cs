using System.Net;
using Tatami.Fighting.Netplay;
using Tatami.Fighting.Simulation;
using Tatami.Fighting.Tests.Simulation;

namespace Tatami.Fighting.Tests.Netplay;

/// <summary>
/// A host and a joiner on a simulated network, run frame by frame on a manual clock. Each side presses a
/// scripted pattern that depends only on the tick the press lands on, so the battle both must end up with
/// can be computed up front with every input known in time.
/// </summary>
internal sealed class NetHarness : IDisposable
{
    public const double FrameMs = 1000.0 / 60;
    public static readonly NetIdentity Identity = new("1.0.0", 0x1234_5678_9abc_def0UL);
    public static readonly IPEndPoint HostAddress = new(IPAddress.Parse("10.0.0.1"), 7000);
    public static readonly IPEndPoint JoinerAddress = new(IPAddress.Parse("10.0.0.2"), 7001);

    public readonly LoopbackNetwork Network;
    public readonly NetplayPeer HostPeer, JoinPeer;
    public readonly List<byte[]> JoinerSent = [];
    public bool JoinerSilent;

    public NetHarness(LinkConditions link, int frameDelay = 2, int seed = 1, NetMatch? match = null,
        NetIdentity? joinerIdentity = null, MoveSet? joinerMoves = null, string joinerName = "",
        string joinerCountry = "")
    {
        Network = new LoopbackNetwork(link, seed);
        Match = (match ?? ShortMatch) with { FrameDelay = frameDelay };
        HostPeer = NetplayPeer.Host(Network.Attach(HostAddress), Sim.Moves, Identity, Match);
        JoinPeer = NetplayPeer.Join(new Tap(Network.Attach(JoinerAddress), JoinerSent), joinerMoves ?? Sim.Moves,
            joinerIdentity ?? Identity, HostAddress, "Joiner", joinerName, joinerCountry);
    }

    /// <summary>One round of 20 seconds: a battle of about a thousand ticks.</summary>
    public static NetMatch ShortMatch => new() { Seed = 7, NumberOfRounds = 1, RoundSeconds = 20, Player1 = "Host", Player2 = "" };

    public NetMatch Match { get; }

    public double NowMs { get; private set; }

    public int Frames { get; private set; }

    /// <summary>One displayed frame on both sides.</summary>
    public void Frame()
    {
        NowMs += FrameMs;
        Frames++;
        Network.Advance(FrameMs);
        HostPeer.Update(NowMs, InputFor(HostPeer));
        if (!JoinerSilent) JoinPeer.Update(NowMs, InputFor(JoinPeer));
    }

    /// <summary>Frames until both sides are done (finished or ended) or the limit.</summary>
    public void RunToEnd(int limit = 20_000)
    {
        while (Frames < limit && !(Done(HostPeer) && Done(JoinPeer))) Frame();
    }

    public static bool Done(NetplayPeer p) => p.Status is NetplayStatus.Finished or NetplayStatus.Ended;

    private static FighterInput InputFor(NetplayPeer peer) =>
        peer.Session is { } s ? Script(s.LocalInputCount, peer.LocalPlayer, s.FrameDelay) : FighterInput.None;

    /// <summary>What fighter <paramref name="player"/> holds on <paramref name="tick"/>: walks in, swings, blocks, jumps.</summary>
    public static FighterInput Script(int tick, int player, int frameDelay)
    {
        if (tick < frameDelay) return FighterInput.None;
        uint h = (uint)(tick / 6) * 0x9E3779B1u ^ (uint)player * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        var forward = player == 1 ? FighterInput.Right : FighterInput.Left;
        var back = player == 1 ? FighterInput.Left : FighterInput.Right;
        return (h % 10) switch
        {
            0 or 1 or 2 => forward,
            3 => FighterInput.Punch | (tick % 2 == 0 ? FighterInput.None : forward),
            4 => FighterInput.Kick,
            5 => FighterInput.Down | FighterInput.Punch,
            6 => back,
            7 => FighterInput.Up | forward,
            8 => FighterInput.Super,
            _ => FighterInput.None,
        };
    }

    /// <summary>The battle with every input known in time: its first state that is over, and the tick.</summary>
    public static (BattleState Final, int Tick) Reference(NetMatch match, int frameDelay)
    {
        var s = BattleSimulation.Create(match.ToSetup(), Sim.Moves);
        int t = 0;
        while (!s.IsOver && t < 100_000)
        {
            BattleSimulation.Step(ref s, Script(t, 1, frameDelay), Script(t, 2, frameDelay), Sim.Moves);
            t++;
        }
        return (s, t);
    }

    public void Dispose()
    {
        HostPeer.Dispose();
        JoinPeer.Dispose();
    }

    /// <summary>Keeps a copy of every datagram the joiner sends (to play them back as forgeries).</summary>
    private sealed class Tap(IDatagramTransport inner, List<byte[]> sent) : IDatagramTransport
    {
        public IPEndPoint LocalEndPoint => inner.LocalEndPoint;

        public void Send(ReadOnlySpan<byte> datagram, IPEndPoint to)
        {
            sent.Add(datagram.ToArray());
            inner.Send(datagram, to);
        }

        public bool TryReceive(Span<byte> buffer, out int length, out IPEndPoint from) => inner.TryReceive(buffer, out length, out from);

        public void Dispose() => inner.Dispose();
    }
}
