/*
 * Checks that the fighters' bodies keep each other out: in whole battles between two computer
 * players, when walking together, and when jumping over an opponent in the corner. BodiesOverlap
 * does the geometry for the battle and corner tests, and is called after each step, since an
 * overlap lasting a single tick already counts as a failure. The corner test also looks at where
 * both fighters end up.
 */
using Tatami.Fighting.Ai;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Tests.Simulation;

public sealed class PushBoxTests
{
    private static bool BodiesOverlap(in BattleState s)
    {
        // The push box is relative to its fighter, so it must be placed by position and facing
        // before the two can be compared. Boxes that only touch do not count as overlapping.
        var a = BattleSimulation.PushBox(in s.F1, Sim.Moves).ToWorld(s.F1.X, s.F1.Y, s.F1.Facing);
        var b = BattleSimulation.PushBox(in s.F2, Sim.Moves).ToWorld(s.F2.X, s.F2.Y, s.F2.Facing);
        return HitBox.Overlap(a, b);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(40)]
    public void Bodies_never_overlap_after_any_tick_of_a_whole_battle(int seed)
    {
        var s = BattleSimulation.Create(new BattleSetup { Seed = seed }, Sim.Moves);
        var b1 = new AiBrain();
        var b2 = new AiBrain();
        // Pressing forward, jumping in often and never retreating keeps the bodies close together,
        // where an overlap would show.
        var aggressive = new AiPolicy { PressureChance = 90, JumpInChance = 40, PreferredRange = 60, RetreatChance = 0 };
        for (int i = 0; i < 40_000 && !s.IsOver; i++)
        {
            // Arguments are evaluated from left to right: brain 1 thinks, then brain 2, and only
            // then does the tick run.
            BattleSimulation.Step(ref s, b1.Think(ref s, 1, 3, aggressive, Sim.Moves), b2.Think(ref s, 2, 5, aggressive, Sim.Moves), Sim.Moves);
            Assert.False(BodiesOverlap(in s), $"bodies overlap at tick {s.Tick}: {s.F1.X} ({s.F1.State}) and {s.F2.X} ({s.F2.State})");
        }
    }

    [Fact]
    public void Walking_into_each_other_stops_at_the_push_boxes()
    {
        var s = Sim.Fighting(distanceCm: 200);
        for (int i = 0; i < 120; i++) Sim.Step(ref s, FighterInput.Right, FighterInput.Left);
        int gap = s.F2.X - s.F1.X;
        var rules = Sim.Moves.Rules;
        // Touching bodies stand one full box width apart: a box from -20 to 20 would give centres
        // 40 apart.
        Assert.Equal(rules.PushStanding.X1 - rules.PushStanding.X0, gap);
        // Both pushed equally: they meet in the middle.
        Assert.Equal(0, s.F1.X + s.F2.X);
    }

    /// <summary>
    /// A jump over a cornered opponent: wherever the jumper takes off and whichever fighter it is, it comes
    /// down on the open side, and the cornered fighter stays in the corner.
    /// </summary>
    [Theory]
    [InlineData(1, 0)] // coming down right on top of it
    [InlineData(2, 0)]
    [InlineData(1, 70)]
    [InlineData(1, 100)]
    [InlineData(1, 130)]
    [InlineData(2, 70)]
    [InlineData(2, 100)]
    [InlineData(2, 130)]
    public void A_jump_over_a_cornered_opponent_always_lands_on_the_open_side(int jumper, int distanceCm)
    {
        var s = Sim.Fighting();
        int corner = jumper == 1 ? s.WallRight : s.WallLeft; // the cornered fighter's wall
        int side = jumper == 1 ? -1 : 1;                       // the open side, from the corner
        // These are references into the state, so the assignments below move the real fighters and
        // not copies. 3 - jumper gives the other fighter's number.
        ref var cornered = ref s.Fighter(3 - jumper);
        ref var jumping = ref s.Fighter(jumper);
        cornered.X = corner;
        jumping.X = corner + side * distanceCm * SimConstants.UnitsPerCm;
        cornered.Facing = (sbyte)side;
        jumping.Facing = (sbyte)-side;
        // Two bodies cannot start on the same spot on the ground, so this case begins in mid-air,
        // already falling straight onto the opponent.
        if (distanceCm == 0)
        {
            jumping.State = FighterStateKind.Jump;
            jumping.Y = 100 * SimConstants.UnitsPerCm;
            jumping.VY = -300;
        }
        var toward = side > 0 ? FighterInput.Left : FighterInput.Right;
        var jump = FighterInput.Up | toward;
        for (int i = 0; i < 120; i++)
        {
            // Up is held for the first two ticks only, so the fighter jumps once and has landed
            // well before the loop ends.
            if (jumper == 1) Sim.Step(ref s, i < 2 ? jump : FighterInput.None);
            else Sim.Step(ref s, b: i < 2 ? jump : FighterInput.None);
            Assert.False(BodiesOverlap(in s));
        }
        Assert.Equal(0, s.Fighter(jumper).Y);
        Assert.Equal(corner, s.Fighter(3 - jumper).X);
        // Multiplying by side lets one check serve both corners. In the right corner side is -1
        // and a jumper further left has a negative offset, so the product is positive. Landing
        // exactly on the corner gives zero and fails.
        Assert.True((s.Fighter(jumper).X - corner) * side > 0, "the jumper ended in the corner");
    }
}
