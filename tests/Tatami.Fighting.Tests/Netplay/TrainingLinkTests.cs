/*
 * Runs TrainingLink, which holds a player and a dummy peer joined by a simulated network, and
 * checks it against facts worked out separately. Both sides press scripted buttons: the player's
 * come in through Tick, the dummy's through the callback given to the constructor. The first test
 * compares the settled state hashes with a battle stepped directly, and the second checks the
 * readout against the preset's round trip.
 */
using Tatami.Fighting.Netplay;
using Tatami.Fighting.Simulation;
using Tatami.Fighting.Tests.Simulation;

namespace Tatami.Fighting.Tests.Netplay;

public sealed class TrainingLinkTests
{
    /// <summary>
    /// Indexes into TrainingLink.Presets. Each one listed must have a link, as the tests unwrap it,
    /// and must be slow enough to cause a rollback.
    /// </summary>
    public static TheoryData<int> LinkPresets => [1, 2, 3];

    [Theory]
    [MemberData(nameof(LinkPresets))]
    public void A_training_battle_over_a_simulated_network_is_the_one_with_every_input_known_in_time(int preset)
    {
        var match = NetHarness.ShortMatch with { FrameDelay = 2 };
        using var link = new TrainingLink(match, TrainingLink.Presets[preset].Link!.Value, Sim.Moves,
            dummy => NetHarness.Script(dummy.LocalInputCount, 2, dummy.FrameDelay), seed: 5);
        for (int frame = 0; frame < 1500; frame++)
        {
            var me = link.Player.Session;
            link.Tick(me is null ? FighterInput.None : NetHarness.Script(me.LocalInputCount, 1, me.FrameDelay));
        }
        var player = link.Player.Session!;
        var dummy = link.Dummy.Session!;
        Assert.True(player.CheckpointCount >= 15, $"only {player.CheckpointCount} seconds settled");
        Assert.True(player.Rollbacks > 0, "the network never made the player's side guess");

        // The same battle stepped straight through, every input in time: the training room's rules, nobody falls.
        var s = BattleSimulation.Create((match with { Training = true }).ToSetup(), Sim.Moves);
        // The state is hashed before tick t is stepped, so checkpoint 0 is the starting state and
        // checkpoint n the state at tick n * CheckpointEvery. The loop ends once the player's
        // checkpoints have all been compared.
        for (int t = 0, checkpoint = 0; checkpoint < player.CheckpointCount; t++)
        {
            if (t % RollbackSession.CheckpointEvery == 0)
            {
                ulong expected = BattleSimulation.Hash(in s);
                Assert.Equal(expected, player.CheckpointHash(checkpoint));
                // The dummy may have settled fewer checkpoints than the player, so it is compared
                // only as far as it has got.
                if (checkpoint < dummy.CheckpointCount) Assert.Equal(expected, dummy.CheckpointHash(checkpoint));
                checkpoint++;
            }
            // The last argument is the frame delay and must equal the match's FrameDelay, or the
            // script would give other buttons for the same tick.
            BattleSimulation.Step(ref s, NetHarness.Script(t, 1, 2), NetHarness.Script(t, 2, 2), Sim.Moves);
        }
        Assert.False(s.IsOver);
        Assert.Equal(NetplayStatus.Running, link.Player.Status);
    }

    /// <summary>
    /// Each preset with its round trip in milliseconds; the pairs must follow the table in
    /// TrainingLink.
    /// </summary>
    public static TheoryData<int, double> RoundTrips => new() { { 1, 50 }, { 2, 100 }, { 3, 200 } };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void The_readout_measures_the_simulated_round_trip_and_the_rollbacks_it_causes(int preset, double roundTripMs)
    {
        var match = NetHarness.ShortMatch with { FrameDelay = 2 };
        using var link = new TrainingLink(match, TrainingLink.Presets[preset].Link!.Value, Sim.Moves,
            dummy => NetHarness.Script(dummy.LocalInputCount, 2, dummy.FrameDelay), seed: 3);
        Assert.Equal((0, 0, 2), (link.Readout.Latest, link.Readout.Longest, link.Readout.FrameDelay)); // before the first frame
        // NaN stands for no measurement yet, which a zero would hide.
        Assert.True(double.IsNaN(link.Readout.RoundTripMs));
        for (int frame = 0; frame < 900; frame++)
        {
            var me = link.Player.Session;
            link.Tick(me is null ? FighterInput.None : NetHarness.Script(me.LocalInputCount, 1, me.FrameDelay));
        }
        var (latest, longest, rtt, delay) = link.Readout;
        // Each side reads and answers once a frame: up to a frame late at either end and on the way (the clock moves by frames), plus the jitter.
        double jitter = TrainingLink.Presets[preset].Link!.Value.JitterMs;
        Assert.InRange(rtt, roundTripMs - jitter, roundTripMs + 3 * TrainingLink.FrameMs + jitter);
        Assert.Equal(2, delay);
        // At least 1 shows that a rollback was seen; MaxPrediction is the ceiling because a
        // session stops stepping rather than guess further ahead.
        Assert.InRange(longest, 1, link.Player.Session!.MaxPrediction);
        Assert.InRange(latest, 1, longest);
    }
}
