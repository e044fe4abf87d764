using Tatami.Fighting.Netplay;
using Tatami.Fighting.Simulation;
using Tatami.Fighting.Tests.Simulation;

namespace Tatami.Fighting.Tests.Netplay;

public sealed class RollbackTests
{
    public static TheoryData<double, double, double, int> Links => new()
    {
        // round trip ms, jitter ms, loss %, frame delay
        { 0, 0, 0, 0 },
        { 0, 0, 0, 2 },
        { 100, 0, 0, 2 },
        { 100, 10, 5, 2 },
        { 100, 10, 5, 0 },
        { 160, 20, 10, 1 },
        { 60, 30, 20, 4 },
        { 300, 0, 0, 2 },
        { 100, 10, 40, 2 },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Both_sides_end_on_the_battle_with_every_input_known_in_time(double rtt, double jitter, double loss, int delay)
    {
        using var net = new NetHarness(LinkConditions.RoundTrip(rtt, jitter, loss), delay, seed: (int)(rtt + loss * 7 + delay));
        net.RunToEnd();
        var (final, tick) = NetHarness.Reference(net.Match, delay);

        foreach (var peer in new[] { net.HostPeer, net.JoinPeer })
        {
            Assert.Equal(NetplayStatus.Finished, peer.Status);
            var s = peer.Session!;
            Assert.Equal(tick, s.FinalTick);
            Assert.Equal(BattleSimulation.Hash(in final), BattleSimulation.Hash(in s.FinalState));
            Assert.Equal(BattleSimulation.Hash(in final), BattleSimulation.Hash(in s.State));
            Assert.Equal(-1, peer.DesyncTick);
            // One state hash a second, each compared once.
            Assert.InRange(peer.CheckpointsCompared, tick / RollbackSession.CheckpointEvery - 2, tick / RollbackSession.CheckpointEvery + 1);
            Assert.True(s.LongestRollback <= s.MaxPrediction);
            // Every input of the battle is the scripted one, on both sides.
            for (int t = 0; t < tick; t++)
            {
                var (one, two) = s.InputsAt(t);
                Assert.Equal(NetHarness.Script(t, 1, delay), one);
                Assert.Equal(NetHarness.Script(t, 2, delay), two);
            }
        }
        // A late or lost input makes a side guess, and a wrong guess is put right by stepping again.
        if (rtt / 2 / NetHarness.FrameMs > delay || loss > 0)
            Assert.True(net.HostPeer.Session!.Rollbacks + net.JoinPeer.Session!.Rollbacks > 0);
    }

    [Theory]
    [InlineData(100, 0)]
    [InlineData(100, 60)]
    [InlineData(240, 30)]
    public void Neither_side_runs_ahead_of_the_other(double rtt, int lateFrames)
    {
        // The joiner's machine is busy for a while after the handshake: its battle starts behind.
        using var net = new NetHarness(LinkConditions.RoundTrip(rtt, 5, 0));
        while (net.JoinPeer.Status != NetplayStatus.Running) net.Frame();
        net.JoinerSilent = true;
        for (int i = 0; i < lateFrames; i++) net.Frame();
        net.JoinerSilent = false;
        int worst = 0;
        for (int i = 0; i < 900; i++)
        {
            net.Frame();
            if (i > 300) worst = Math.Max(worst, Math.Abs(net.HostPeer.Session!.CurrentTick - net.JoinPeer.Session!.CurrentTick));
        }
        // Once settled, the two are apart by no more than the trip itself and a tick or two.
        Assert.InRange(worst, 0, (int)(rtt / 2 / NetHarness.FrameMs) + 2);
        if (lateFrames > 0) Assert.True(net.HostPeer.FramesWaited + net.HostPeer.FramesStalled > 0);
    }

    [Fact]
    public void A_session_fed_late_inputs_by_hand_rewinds_to_the_first_wrong_guess()
    {
        var start = BattleSimulation.Create(NetHarness.ShortMatch.ToSetup(), Sim.Moves);
        var session = new RollbackSession(start, Sim.Moves, localPlayer: 1, frameDelay: 0, maxPrediction: 8);
        var truth = start;
        for (int t = 0; t < 200; t++) BattleSimulation.Step(ref truth, FighterInput.Right, t >= 150 ? FighterInput.Kick : FighterInput.Left, Sim.Moves);

        for (int t = 0; t < 200; t++)
        {
            session.AddLocalInput(FighterInput.Right);
            // The other side's input reaches this one three ticks late.
            if (t >= 3) session.AddRemoteInput(t - 3, t - 3 >= 150 ? FighterInput.Kick : FighterInput.Left);
            session.Advance();
        }
        for (int t = 197; t < 200; t++) session.AddRemoteInput(t, FighterInput.Kick);
        session.Advance(stepNew: false);

        Assert.Equal(200, session.CurrentTick);
        Assert.Equal(BattleSimulation.Hash(in truth), BattleSimulation.Hash(in session.State));
        // Two guesses were wrong: nothing pressed before the first input came (ticks 0-2), and the change at
        // tick 150 (still "Left"); the steady stretches between were guessed right.
        Assert.Equal(2, session.Rollbacks);
        Assert.Equal(3, session.LongestRollback);
    }

    [Fact]
    public void A_session_waits_rather_than_guess_past_its_limit()
    {
        var start = BattleSimulation.Create(NetHarness.ShortMatch.ToSetup(), Sim.Moves);
        var session = new RollbackSession(start, Sim.Moves, localPlayer: 2, frameDelay: 1, maxPrediction: 5);
        for (int i = 0; i < 20; i++)
        {
            session.AddLocalInput(FighterInput.None);
            session.Advance();
        }
        Assert.Equal(5, session.CurrentTick);
        Assert.False(session.CanStep);
        session.AddRemoteInput(0, FighterInput.None);
        session.AddRemoteInput(2, FighterInput.None); // past a gap: not taken
        Assert.Equal(1, session.RemoteInputCount);
        Assert.True(session.CanStep);
    }
}
