using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Ai;

/// <summary>A battle with the computer driving both fighters, run headless to its end (tests, benchmarks, demos).</summary>
public static class AiBattle
{
    /// <summary>Ticks after which a battle is given up as stalled; far beyond any real battle.</summary>
    public const int TickLimit = 200_000;

    /// <summary>Runs a whole battle and returns its final state (check <see cref="BattleState.IsOver"/>).</summary>
    public static BattleState Run(in BattleSetup setup, MoveSet moves, AiPolicy? policy1 = null, AiPolicy? policy2 = null,
        float interval1 = 0f, float interval2 = 0f, int tickLimit = TickLimit)
    {
        var s = BattleSimulation.Create(setup, moves);
        var brain1 = new AiBrain();
        var brain2 = new AiBrain();
        RunToEnd(ref s, ref brain1, ref brain2, moves, policy1 ?? AiPolicy.Default, policy2 ?? policy1 ?? AiPolicy.Default,
            AiBrain.IntervalTicks(interval1), AiBrain.IntervalTicks(interval2), tickLimit);
        return s;
    }

    /// <summary>Steps <paramref name="s"/> until the battle is over or <paramref name="tickLimit"/> ticks have passed; returns the ticks run.</summary>
    public static int RunToEnd(ref BattleState s, ref AiBrain brain1, ref AiBrain brain2, MoveSet moves, AiPolicy policy,
        int ticks1, int ticks2, int tickLimit) => RunToEnd(ref s, ref brain1, ref brain2, moves, policy, policy, ticks1, ticks2, tickLimit);

    /// <summary>As above with a style per fighter.</summary>
    public static int RunToEnd(ref BattleState s, ref AiBrain brain1, ref AiBrain brain2, MoveSet moves, AiPolicy policy1,
        AiPolicy policy2, int ticks1, int ticks2, int tickLimit)
    {
        int n = 0;
        while (!s.IsOver && n < tickLimit)
        {
            var in1 = brain1.Think(ref s, 1, ticks1, policy1, moves);
            var in2 = brain2.Think(ref s, 2, ticks2, policy2, moves);
            BattleSimulation.Step(ref s, in1, in2, moves);
            n++;
        }
        return n;
    }
}
