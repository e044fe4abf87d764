using Tatami.Fighting.Ai;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Tests.Simulation;

public class DeterminismTests
{
    private static ulong Play(int seed, int ticks, out BattleState state)
    {
        var s = BattleSimulation.Create(new BattleSetup { Seed = seed }, Sim.Moves);
        var b1 = new AiBrain();
        var b2 = new AiBrain();
        AiBattle.RunToEnd(ref s, ref b1, ref b2, Sim.Moves, AiPolicy.Default, 0, 6, ticks);
        state = s;
        return BattleSimulation.Hash(in s);
    }

    [Fact]
    public void The_same_seed_and_inputs_give_the_same_battle()
    {
        ulong a = Play(42, 100_000, out var first);
        ulong b = Play(42, 100_000, out var second);
        Assert.True(first.IsOver);
        Assert.Equal(a, b);
        Assert.Equal(first.Tick, second.Tick);
        Assert.NotEqual(a, Play(43, 100_000, out _));
    }

    [Fact]
    public void A_copied_state_replays_the_rest_of_the_battle_exactly()
    {
        var s = BattleSimulation.Create(new BattleSetup { Seed = 9 }, Sim.Moves);
        var b1 = new AiBrain();
        var b2 = new AiBrain();
        AiBattle.RunToEnd(ref s, ref b1, ref b2, Sim.Moves, AiPolicy.Default, 0, 3, 1500);
        var snapshot = s;
        var (s1, s2) = (b1, b2);

        AiBattle.RunToEnd(ref s, ref b1, ref b2, Sim.Moves, AiPolicy.Default, 0, 3, 100_000);
        AiBattle.RunToEnd(ref snapshot, ref s1, ref s2, Sim.Moves, AiPolicy.Default, 0, 3, 100_000);
        Assert.Equal(BattleSimulation.Hash(in s), BattleSimulation.Hash(in snapshot));
    }

    [Fact]
    public void Recorded_inputs_replayed_from_the_seed_give_the_same_final_state()
    {
        // Record what both computers pressed, then feed only those buttons to a fresh battle with the same seed:
        // nothing outside the state (the controllers, a clock) may steer the outcome.
        var setup = new BattleSetup { Seed = 1234 };
        var s = BattleSimulation.Create(setup, Sim.Moves);
        var b1 = new AiBrain();
        var b2 = new AiBrain();
        var inputs = new List<(FighterInput, FighterInput)>();
        while (!s.IsOver && inputs.Count < AiBattle.TickLimit)
        {
            var in1 = b1.Think(ref s, 1, 0, AiPolicy.Default, Sim.Moves);
            var in2 = b2.Think(ref s, 2, 12, AiPolicy.Default, Sim.Moves);
            inputs.Add((in1, in2));
            BattleSimulation.Step(ref s, in1, in2, Sim.Moves);
        }
        Assert.True(s.IsOver);

        var replay = BattleSimulation.Create(setup, Sim.Moves);
        // The computers drew from the battle's random numbers while deciding; the replay has no computers, so
        // it is the rules alone that must come out the same.
        foreach (var (in1, in2) in inputs) BattleSimulation.Step(ref replay, in1, in2, Sim.Moves);
        Assert.True(replay.IsOver);
        Assert.Equal(s.BattleWinner, replay.BattleWinner);
        Assert.Equal(s.Tick, replay.Tick);
        Assert.Equal(s.F1.Life, replay.F1.Life);
        Assert.Equal(s.F2.Life, replay.F2.Life);
        replay.Rng = s.Rng;
        Assert.Equal(BattleSimulation.Hash(in s), BattleSimulation.Hash(in replay));
    }
}
