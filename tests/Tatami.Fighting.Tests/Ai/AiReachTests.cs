using Tatami.Fighting.Ai;
using Tatami.Fighting.Simulation;
using Tatami.Fighting.Tests.Simulation;

namespace Tatami.Fighting.Tests.Ai;

public class AiReachTests
{
    [Theory]
    [InlineData(MoveId.StandPunch, false)]
    [InlineData(MoveId.StandPunch, true)]
    [InlineData(MoveId.CrouchPunch, true)]
    [InlineData(MoveId.StandKick, false)]
    [InlineData(MoveId.StandKick, true)]
    [InlineData(MoveId.CrouchKick, false)]
    [InlineData(MoveId.Super, false)]
    public void What_the_computer_expects_to_reach_is_what_the_battle_lets_land(MoveId id, bool opponentCrouches)
    {
        // The computer throws only what it expects to touch; if its reading of the move data drifted from the
        // rules it would whiff from afar or hold back attacks that land.
        var move = Sim.Move(id);
        var stance = opponentCrouches ? FighterInput.Down : FighterInput.None;
        var held = move.Crouching ? FighterInput.Down : FighterInput.None;
        var button = id switch
        {
            MoveId.Super => FighterInput.Super,
            MoveId.StandKick or MoveId.CrouchKick => FighterInput.Kick,
            _ => FighterInput.Punch,
        };
        int reached = 0;
        for (int cm = 55; cm <= 220; cm += 3)
        {
            var s = Sim.Fighting(cm);
            s.F1.Gauge = SimConstants.GaugeMax;
            Sim.Step(ref s, FighterInput.None, stance); // fighter 2 settles into its stance
            bool expected = AiReach.WouldHit(in s.F1, in s.F2, move, Sim.Moves);
            Sim.Step(ref s, button | held, stance);
            bool landed = false;
            for (int i = 0; i < move.Total + 5 && !landed; i++)
            {
                landed = Sim.Has(in s, BattleEventKind.Hit, fighter: 1);
                Sim.Step(ref s, held, stance);
            }
            Assert.True(expected == landed, $"{id} at {cm} cm: expected {(expected ? "a hit" : "a miss")}, the battle gave {(landed ? "a hit" : "a miss")}");
            if (landed) reached++;
        }
        Assert.True(reached > 0 || (id == MoveId.StandPunch && opponentCrouches), $"{id} never reached");
    }
}
