using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Ai;

/// <summary>A battle with the computer driving both fighters, run headless to its end (tests, benchmarks, demos).</summary>
public static class AiBattle
{
    /// <summary>Ticks after which a battle is given up as stalled; far beyond any real battle.</summary>
    public const int TickLimit = 200_000;

    /// <summary>Runs a whole battle and returns its final state (check <see cref="BattleState.IsOver"/>).</summary>
    public static BattleState Run(in BattleSetup setup, MoveSet moves, AiPolicy? policy = null,
        float interval1 = 0f, float interval2 = 0f, int tickLimit = TickLimit)
    {
        var s = BattleSimulation.Create(setup, moves);
        var brain1 = new AiBrain();
        var brain2 = new AiBrain();
        RunToEnd(ref s, ref brain1, ref brain2, moves, policy ?? AiPolicy.Default,
            AiBrain.IntervalTicks(interval1), AiBrain.IntervalTicks(interval2), tickLimit);
        return s;
    }

    /// <summary>Steps <paramref name="s"/> until the battle is over or <paramref name="tickLimit"/> ticks have passed; returns the ticks run.</summary>
    public static int RunToEnd(ref BattleState s, ref AiBrain brain1, ref AiBrain brain2, MoveSet moves, AiPolicy policy,
        int ticks1, int ticks2, int tickLimit)
    {
        int n = 0;
        while (!s.IsOver && n < tickLimit)
        {
            var in1 = brain1.Think(ref s, 1, ticks1, policy, moves);
            var in2 = brain2.Think(ref s, 2, ticks2, policy, moves);
            BattleSimulation.Step(ref s, in1, in2, moves);
            n++;
        }
        return n;
    }
}
