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
}
