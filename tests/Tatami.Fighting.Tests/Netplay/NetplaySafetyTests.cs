/*
 * Runs host and joiner over a simulated network and checks what happens when datagrams are forged,
 * a player leaves or falls silent, the handshake fails, or the two simulations disagree. Most
 * tests step a NetHarness frame by frame, 60 frames to a second of simulated time, then read the
 * peers' Status and Notice. The forgery test compares two complete runs, one clean and one with
 * injected datagrams. The last class uses OnlineBattle instead and checks the replay files written
 * after a desync.
 */
using System.Net;
using Tatami.Fighting.Netplay;
using Tatami.Fighting.Simulation;
using Tatami.Fighting.Tests.Simulation;

namespace Tatami.Fighting.Tests.Netplay;

public sealed class NetplaySafetyTests
{
    private static readonly LinkConditions Link = LinkConditions.RoundTrip(100, 10, 5);

    /// <summary>What the host saw frame by frame: tick, inputs heard of, and the state.</summary>
    private static List<(int, int, ulong)> Trace(Action<NetHarness>? forge)
    {
        // Link and seed are the same in both runs, so a difference between two traces can only
        // come from what forge injected.
        using var net = new NetHarness(Link, seed: 3);
        var trace = new List<(int, int, ulong)>();
        while (net.Frames < 20_000 && !(NetHarness.Done(net.HostPeer) && NetHarness.Done(net.JoinPeer)))
        {
            // Forges just before the 201st, 202nd and 451st frames: twice in a row, then once more
            // later in the battle.
            if (net.Frames is 200 or 201 or 450) forge?.Invoke(net);
            net.Frame();
            var s = net.HostPeer.Session;
            // Before the handshake there is no session, and zeros keep one entry per frame so that
            // the traces stay aligned.
            trace.Add(s is null ? (0, 0, 0) : (s.CurrentTick, s.RemoteInputCount, BattleSimulation.Hash(in s.State)));
        }
        // Requires a battle played to its end. Otherwise two runs that broke off in the same way
        // would compare as equal.
        Assert.Equal(NetplayStatus.Finished, net.HostPeer.Status);
        return trace;
    }

    public static TheoryData<string> Forgeries => ["replayed", "foreign address", "wrong token", "truncated", "bit flips", "garbage", "flood"];

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_forged_datagram_changes_nothing(string forgery)
    {
        var clean = Trace(null);
        var forged = Trace(net =>
        {
            var joiner = NetHarness.JoinerAddress;
            var host = NetHarness.HostAddress;
            // An input datagram the joiner really sent a while ago (already taken by the host).
            var old = net.JoinerSent.Last(d => NetPacket.KindOf(d) == NetPacketKind.Input && net.JoinerSent.IndexOf(d) < net.JoinerSent.Count - 30);
            // The datagram in old has at least 30 newer ones behind it. IndexOf compares arrays by
            // reference, which finds the exact send because the harness stores each one as its own
            // array.
            switch (forgery)
            {
                case "replayed":
                    net.Network.Inject(joiner, host, old);
                    break;
                case "foreign address":
                    // The newest datagram, not yet seen, from somewhere else.
                    net.Network.Inject(new IPEndPoint(IPAddress.Parse("10.0.0.9"), 7001), host, Newest(net));
                    break;
                case "wrong token":
                    // Newest hands out the recorded array itself, so it is copied before a byte is
                    // changed; otherwise the harness's record of what was sent would change too.
                    var copy = Newest(net).ToArray();
                    copy[5] ^= 0x40;
                    net.Network.Inject(joiner, host, copy);
                    break;
                case "truncated":
                    var cut = Newest(net);
                    // Injects each shorter length, from an empty datagram to one byte short of the
                    // whole.
                    for (int n = 0; n < cut.Length; n++) net.Network.Inject(joiner, host, cut.AsSpan(0, n));
                    break;
                case "bit flips":
                    var flipped = Newest(net).ToArray();
                    flipped[^2] = 0xFF;
                    net.Network.Inject(joiner, host, flipped);
                    // A fresh copy, so that each of the two datagrams carries a single wrong byte
                    // and has to be refused for that alone.
                    flipped = Newest(net).ToArray();
                    flipped[2] = 9;
                    net.Network.Inject(joiner, host, flipped);
                    break;
                case "garbage":
                    net.Network.Inject(joiner, host, new byte[NetPacket.MaxSize + 100]);
                    net.Network.Inject(joiner, host, "Tq\u0004 hello"u8);
                    break;
                case "flood":
                    // The same old datagram from 200 ports of an unknown address, all before one
                    // frame.
                    for (int i = 0; i < 200; i++) net.Network.Inject(new IPEndPoint(IPAddress.Parse("10.0.1.1"), 1000 + i), host, old);
                    break;
            }
        });
        // Compares frame by frame, not just the result: a forgery that made the host take one
        // input a frame earlier or later would fail even if the battle ended the same.
        Assert.Equal(clean, forged);
    }

    // The newest datagram the joiner sent: still on its way, so a copy would be new to the host's window.
    private static byte[] Newest(NetHarness net) => net.JoinerSent.Last(d => NetPacket.KindOf(d) == NetPacketKind.Input);

    [Fact]
    public void Forged_datagrams_are_counted_as_dropped()
    {
        using var net = new NetHarness(Link);
        for (int i = 0; i < 300; i++) net.Frame();
        long before = net.HostPeer.PacketsDropped;
        // Forty sends back, so the host has had time to take it and a second copy is stale.
        var real = net.JoinerSent[^40];
        net.Network.Inject(NetHarness.JoinerAddress, NetHarness.HostAddress, real);
        net.Network.Inject(new IPEndPoint(IPAddress.Loopback, 9), NetHarness.HostAddress, real);
        net.Network.Inject(NetHarness.JoinerAddress, NetHarness.HostAddress, [1, 2, 3]);
        net.Frame();
        // One count for each injected datagram, whatever the reason: a repeat, an unknown sender,
        // and three bytes that form no packet.
        Assert.Equal(before + 3, net.HostPeer.PacketsDropped);
    }

    [Fact]
    public void A_peer_that_vanishes_ends_the_battle_with_a_notice_after_five_seconds()
    {
        using var net = new NetHarness(Link);
        for (int i = 0; i < 300; i++) net.Frame();
        Assert.Equal(NetplayStatus.Running, net.HostPeer.Status);
        // The harness stops updating the joiner, which therefore sends nothing more, not even a
        // farewell. The host can notice only by waiting.
        net.JoinerSilent = true;
        double gone = net.NowMs;
        while (net.HostPeer.Status == NetplayStatus.Running && net.Frames < 2000) net.Frame();
        Assert.Equal(NetplayStatus.Ended, net.HostPeer.Status);
        Assert.Contains("stopped answering", net.HostPeer.Notice);
        double waited = net.NowMs - gone;
        // Datagrams still on their way when the joiner falls silent can restart the host's wait,
        // so the end may come a little after the timeout; 200 ms of slack allows for that and for
        // whole frames.
        Assert.InRange(waited, NetplayPeer.PeerTimeoutMs, NetplayPeer.PeerTimeoutMs + 200);
    }

    [Fact]
    public void Both_sides_learn_both_players_names_and_countries_at_the_handshake()
    {
        using var net = new NetHarness(Link, match: NetHarness.ShortMatch with { Name1 = "Hana\u0007", Country1 = "Japan" },
            joinerName: "\u202EKenji the very long named", joinerCountry: "Brazil\r\n");
        // 120 frames are two seconds, time for the handshake on this link.
        for (int i = 0; i < 120; i++) net.Frame();
        Assert.Equal(NetplayStatus.Running, net.JoinPeer.Status);
        foreach (var peer in new[] { net.HostPeer, net.JoinPeer })
        {
            // Both peers must hold the cleaned text: the control character and the direction
            // override are gone, and the joiner's name is cut to 16 characters, the last being the
            // l of "long".
            Assert.Equal(("Hana", "Kenji the very l"), (peer.Match!.Name1, peer.Match.Name2));
            Assert.Equal(("Japan", "Brazil"), (peer.Match.Country1, peer.Match.Country2));
        }
    }

    [Fact]
    public void A_player_who_leaves_ends_the_other_side_too()
    {
        using var net = new NetHarness(Link);
        for (int i = 0; i < 300; i++) net.Frame();
        net.JoinPeer.Leave();
        // Half a second is enough because the host is told. The exact notice below sets this apart
        // from a timeout.
        for (int i = 0; i < 30; i++) net.Frame();
        Assert.Equal(NetplayStatus.Ended, net.HostPeer.Status);
        Assert.Equal("The other player left the battle.", net.HostPeer.Notice);
    }

    /// <summary>
    /// Each row changes one part of the identity and keeps the other, so the reason given must name
    /// the part that differs.
    /// </summary>
    public static TheoryData<string, ulong, string> Mismatches => new()
    {
        { "0.9.0", NetHarness.Identity.ContentHash, "the host runs version 1.0.0, you run 0.9.0." },
        { NetHarness.Identity.GameVersion, 42UL, "the fighting content differs" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_joiner_of_another_version_or_content_is_refused_with_the_reason(string version, ulong content, string reason)
    {
        using var net = new NetHarness(Link, joinerIdentity: new NetIdentity(version, content));
        for (int i = 0; i < 120; i++) net.Frame();
        Assert.Equal(NetplayStatus.Ended, net.JoinPeer.Status);
        Assert.Contains("refused", net.JoinPeer.Notice);
        Assert.Contains(reason, net.JoinPeer.Notice);
        // The host keeps waiting for someone who can fight it.
        Assert.Equal(NetplayStatus.Connecting, net.HostPeer.Status);
        // The refused joiner must not take the place of the opponent, or a fitting one could no
        // longer get in.
        Assert.Null(net.HostPeer.Remote);
    }

    [Fact]
    public void A_joiner_with_no_host_gives_up_with_a_notice()
    {
        // Only the joiner is attached, so its hellos reach nobody.
        var network = new LoopbackNetwork(Link);
        using var joiner = NetplayPeer.Join(network.Attach(NetHarness.JoinerAddress), Sim.Moves, NetHarness.Identity, NetHarness.HostAddress, "x");
        double now = 0;
        // At most 400 frames, about 6.7 seconds, within which the joiner has to give up by itself.
        for (int i = 0; i < 400 && joiner.Status == NetplayStatus.Connecting; i++)
        {
            now += NetHarness.FrameMs;
            network.Advance(NetHarness.FrameMs);
            joiner.Update(now, FighterInput.None);
        }
        Assert.Equal(NetplayStatus.Ended, joiner.Status);
        Assert.Equal($"No answer from {NetHarness.HostAddress}.", joiner.Notice);
    }

    [Fact]
    public void Battles_that_drift_apart_are_stopped_with_the_tick()
    {
        // The joiner walks faster than the host: the same inputs give other states.
        var other = new MoveSet(Sim.Moves.All, new SimRules { WalkForward = 420 });
        // The joiner keeps the host's identity, so the handshake accepts it in spite of its other
        // rules, and only the comparison of states during the battle can reveal them.
        using var net = new NetHarness(LinkConditions.RoundTrip(40), joinerMoves: other);
        net.RunToEnd(3000);
        foreach (var peer in new[] { net.HostPeer, net.JoinPeer })
        {
            Assert.Equal(NetplayStatus.Ended, peer.Status);
            Assert.Contains("no longer agree", peer.Notice);
        }
        Assert.True(net.HostPeer.DesyncTick > 0 || net.JoinPeer.DesyncTick > 0);
        // Either side may be the one that finds the difference, so the larger tick is used. It
        // must fall on a checkpoint, because that is where the sides compare their hashes.
        int tick = Math.Max(net.HostPeer.DesyncTick, net.JoinPeer.DesyncTick);
        Assert.Equal(0, tick % RollbackSession.CheckpointEvery);
    }
}

/// <summary>
/// Lets two OnlineBattles with different walking speeds drift apart, then loads the replay each
/// side wrote into a temporary folder. The folder name holds a new GUID, so parallel or earlier
/// runs cannot add files to it.
/// </summary>
public sealed class DesyncReplayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tatami-desync-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing if the test failed before a replay was written, and deleting it
        // then would throw and hide the real failure.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Each_side_of_battles_that_drift_apart_writes_its_replay()
    {
        var network = new LoopbackNetwork(LinkConditions.RoundTrip(40));
        var other = new MoveSet(Sim.Moves.All, new SimRules { WalkForward = 420 });
        var match = NetHarness.ShortMatch;
        // Both battles read their time from the network, so Advance moves the clock for both and
        // real time plays no part.
        var host = new OnlineBattle(NetplayPeer.Host(network.Attach(NetHarness.HostAddress), Sim.Moves, NetHarness.Identity, match), () => network.NowMs, NetHarness.Identity)
        { DesyncFolder = _folder, FightingMoves = Sim.Moves };
        // The joiner gets the same altered moves twice, for its peer and for FightingMoves, so
        // that both work from the rules it really played by.
        var joiner = new OnlineBattle(NetplayPeer.Join(network.Attach(NetHarness.JoinerAddress), other, NetHarness.Identity, NetHarness.HostAddress, "j"), () => network.NowMs, NetHarness.Identity)
        { DesyncFolder = _folder, FightingMoves = other };
        for (int i = 0; i < 3000 && (host.Notice is null || joiner.Notice is null); i++)
        {
            network.Advance(NetHarness.FrameMs);
            // The fighters walk towards each other, and walking forward is just what the two rule
            // sets disagree on, so the states soon differ.
            host.Tick(FighterInput.Right);
            joiner.Tick(FighterInput.Left);
        }
        Assert.NotNull(host.Notice);
        Assert.NotNull(joiner.Notice);
        // Both sides' files, each with the inputs as that side knew them: laid side by side they show where.
        foreach (var player in new[] { 1, 2 })
        {
            // Single fails on a missing file as well as on a second one for the same player.
            var file = Directory.GetFiles(_folder, $"desync-seed{match.Seed}-player{player}*").Single();
            Assert.True(Tatami.Fighting.Replays.ReplayFile.Load(file, NetHarness.Identity).Ticks > 0);
        }
    }
}
