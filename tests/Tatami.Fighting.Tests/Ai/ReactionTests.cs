using Tatami.Fighting.Ai;
using Tatami.Fighting.Simulation;
using Tatami.Fighting.Tests.Simulation;

namespace Tatami.Fighting.Tests.Ai;

public class ReactionTests
{
    public enum Press { Super, StandKick, Sweep, JumpIn, StandPunch }

    private static FighterInput Buttons(Press press) => press switch
    {
        Press.Super => FighterInput.Super,
        Press.StandKick => FighterInput.Kick,
        Press.Sweep => FighterInput.Down | FighterInput.Kick,
        Press.JumpIn => FighterInput.Up | FighterInput.Left,
        _ => FighterInput.Punch,
    };

    /// <summary>
    /// The battle is forked at the opponent's press: one copy goes on with it, one without. The computer's buttons may
    /// differ only once the press has been on the screen for its reaction time; returns the frames it took (-1: never
    /// within a second).
    /// </summary>
    private static int FramesToAnswer(Press press, int intervalTicks, int distanceCm)
    {
        var s = Sim.Fighting(distanceCm);
        var brain = new AiBrain();
        // It watches a quiet opponent for a while first (both standing still), so what it remembers seeing is real.
        for (int i = 0; i < 40; i++)
        {
            brain.Think(ref s, 1, intervalTicks, AiPolicy.Default, Sim.Moves);
            BattleSimulation.Step(ref s, FighterInput.None, FighterInput.None, Sim.Moves);
        }
        var (sa, sb, ba, bb) = (s, s, brain, brain);
        for (int k = 0; k < 60; k++)
        {
            var a = ba.Think(ref sa, 1, intervalTicks, AiPolicy.Default, Sim.Moves);
            var b = bb.Think(ref sb, 1, intervalTicks, AiPolicy.Default, Sim.Moves);
            // Once the press has reached its own fighter (a hit, a block, a push) it feels it rather than sees it.
            if ((sa.F1.X, sa.F1.State, sa.F1.StunFrames, sa.F1.Life) != (sb.F1.X, sb.F1.State, sb.F1.StunFrames, sb.F1.Life)) return -1;
            if (a != b) return k - 1; // the press shows from the tick after it
            BattleSimulation.Step(ref sa, a, k == 0 ? Buttons(press) : FighterInput.None, Sim.Moves);
            BattleSimulation.Step(ref sb, b, FighterInput.None, Sim.Moves);
        }
        return -1;
    }

    [Theory]
    // press, decision interval (ticks), distance, whether an answer must come within the second
    [InlineData(Press.Super, 0, 110, false)]
    [InlineData(Press.Super, 12, 110, false)]
    [InlineData(Press.Super, 24, 110, false)]
    [InlineData(Press.Super, 36, 110, false)]
    [InlineData(Press.StandKick, 0, 110, false)]
    [InlineData(Press.Sweep, 12, 110, false)]
    [InlineData(Press.StandPunch, 18, 90, false)]
    [InlineData(Press.JumpIn, 0, 220, true)]
    [InlineData(Press.JumpIn, 30, 220, true)]
    [InlineData(Press.StandKick, 0, 170, false)]
    [InlineData(Press.StandKick, 24, 170, false)]
    [InlineData(Press.Sweep, 0, 170, false)]
    [InlineData(Press.JumpIn, 0, 150, false)]
    [InlineData(Press.JumpIn, 12, 300, true)]
    public void Nothing_is_answered_before_it_has_been_visible_for_the_reaction_time(Press press, int intervalTicks, int distanceCm, bool answers)
    {
        int reaction = AiBrain.ReactionFor(intervalTicks);
        int frames = FramesToAnswer(press, intervalTicks, distanceCm);
        if (answers) Assert.True(frames >= 0, $"the {press} was never answered");
        if (frames >= 0) Assert.True(frames >= reaction, $"the {press} was answered after {frames} frames, before its reaction time of {reaction}");
    }

    [Theory]
    // decision interval (ticks) -> reaction (frames): the difficulty's dial, a sharp player's sixth of a second at the top
    [InlineData(0, 10)]
    [InlineData(12, 10)]
    [InlineData(17, 13)]
    [InlineData(20, 15)]
    [InlineData(30, 22)]
    [InlineData(40, 28)]
    [InlineData(120, 28)]
    public void The_reaction_time_follows_the_difficulty(int intervalTicks, int frames) =>
        Assert.Equal(frames, AiBrain.ReactionFor(intervalTicks));
}
