/*
 * Runs the netplay code over real UDP sockets on the loopback address. The first test plays a
 * whole match between a host and a joiner in lockstep and compares both ends with
 * NetHarness.Reference; the second sends an oversized datagram and checks that it is not
 * recognised as a packet.
 */
using System.Net;
using Tatami.Fighting.Netplay;
using Tatami.Fighting.Simulation;
using Tatami.Fighting.Tests.Simulation;

namespace Tatami.Fighting.Tests.Netplay;

public sealed class UdpTransportTests
{
    [Fact]
    public void Two_sides_on_real_sockets_fight_the_same_battle()
    {
        // Port 0 lets the system pick a free port, so the address for the joiner is built
        // afterwards from LocalEndPoint.
        using var hostSocket = new UdpTransport(new IPEndPoint(IPAddress.Loopback, 0));
        var hostAddress = new IPEndPoint(IPAddress.Loopback, hostSocket.LocalEndPoint.Port);
        using var joinSocket = UdpTransport.ToReach(hostAddress);
        var match = NetHarness.ShortMatch with { FrameDelay = 2 };
        var host = NetplayPeer.Host(hostSocket, Sim.Moves, NetHarness.Identity, match);
        var joiner = NetplayPeer.Join(joinSocket, Sim.Moves, NetHarness.Identity, hostAddress, "Joiner");

        // Time is the frame count; each side waits (on the socket, not on a clock) for the other's datagram
        // of the frame, so a slow machine only makes the test slower.
        var wait = TimeSpan.FromSeconds(2);
        double now = 0;
        // The frame limit turns a stalled match into a failed assertion instead of an endless
        // loop.
        for (int frame = 0; frame < 5000 && !(NetHarness.Done(host) && NetHarness.Done(joiner)); frame++)
        {
            now += NetHarness.FrameMs;
            // The joiner goes first because the host knows no address until it hears from it. Each
            // wait then holds back the side that is about to read.
            joiner.Update(now, Input(joiner));
            hostSocket.WaitForData(wait);
            host.Update(now, Input(host));
            joinSocket.WaitForData(wait);
        }

        var (final, tick) = NetHarness.Reference(match, 2);
        foreach (var peer in new[] { host, joiner })
        {
            Assert.Equal(NetplayStatus.Finished, peer.Status);
            Assert.Equal(tick, peer.Session!.FinalTick);
            Assert.Equal(BattleSimulation.Hash(in final), BattleSimulation.Hash(in peer.Session.FinalState));
        }
        // The host was never given the joiner's address; it learned it from the datagrams.
        Assert.Equal(joinSocket.LocalEndPoint.Port, host.Remote!.Port);
    }

    private static FighterInput Input(NetplayPeer p) =>
        p.Session is { } s ? NetHarness.Script(s.LocalInputCount, p.LocalPlayer, s.FrameDelay) : FighterInput.None;

    [Fact]
    public void A_datagram_too_large_for_the_game_arrives_cut_and_is_refused()
    {
        using var a = new UdpTransport(new IPEndPoint(IPAddress.Loopback, 0));
        using var b = new UdpTransport(new IPEndPoint(IPAddress.Loopback, 0));
        var big = new byte[2000];
        "Tq\u0004"u8.CopyTo(big);
        a.Send(big, b.LocalEndPoint);
        Assert.True(b.WaitForData(TimeSpan.FromSeconds(5)));
        // One byte more than the largest packet, so a longer datagram fills the buffer and its
        // length alone shows that it is too big.
        var buffer = new byte[NetPacket.MaxSize + 1];
        Assert.True(b.TryReceive(buffer, out int length, out var from));
        Assert.Equal(a.LocalEndPoint.Port, from.Port);
        Assert.Null(NetPacket.KindOf(buffer.AsSpan(0, length)));
        // The part that was cut off is gone and does not turn up as a second datagram.
        Assert.False(b.TryReceive(buffer, out _, out _));
    }
}
