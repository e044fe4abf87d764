/*
 * Compares AiReach.WouldHit, the computer's forecast of whether an attack will touch, with what
 * the simulation then does. Each case sets up a fresh fight, takes the forecast just before the
 * button is pressed, steps the battle on and looks for a hit by fighter 1. One test sweeps the
 * distance for attacks from the ground, the other sweeps the moment of the press during a forward
 * jump. A wrong forecast fails in either direction, whether it promised a hit or a miss.
 */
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
        // Fighter 2 keeps this input through the whole attempt, so its height doesn't change
        // between forecast and outcome.
        var stance = opponentCrouches ? FighterInput.Down : FighterInput.None;
        // Crouching moves need Down together with the button. It stays held afterwards so that
        // fighter 1 doesn't begin to stand up.
        var held = move.Crouching ? FighterInput.Down : FighterInput.None;
        var button = id switch
        {
            MoveId.Super => FighterInput.Super,
            MoveId.StandKick or MoveId.CrouchKick => FighterInput.Kick,
            _ => FighterInput.Punch,
        };
        int reached = 0;
        // Steps of 3 cm from 55 to 220 give 56 distances, from close contact to well out of range,
        // so the edge of the reach is crossed on the way.
        for (int cm = 55; cm <= 220; cm += 3)
        {
            var s = Sim.Fighting(cm);
            // Super needs the gauge, and filling it for the other moves too keeps one setup for
            // all cases.
            s.F1.Gauge = SimConstants.GaugeMax;
            Sim.Step(ref s, FighterInput.None, stance); // fighter 2 settles into its stance
            bool expected = AiReach.WouldHit(in s.F1, in s.F2, move, Sim.Moves);
            Sim.Step(ref s, button | held, stance);
            bool landed = false;
            for (int i = 0; i < move.Total + 5 && !landed; i++)
            {
                // Read before stepping on, so a hit on the very tick of the press is seen too.
                landed = Sim.Has(in s, BattleEventKind.Hit, fighter: 1);
                Sim.Step(ref s, held, stance);
            }
            Assert.True(expected == landed, $"{id} at {cm} cm: expected {(expected ? "a hit" : "a miss")}, the battle gave {(landed ? "a hit" : "a miss")}");
            if (landed) reached++;
        }
        // Guards against a forecast and a battle that agree only because nothing ever lands. A
        // standing punch passes over a crouching opponent, so that pair may end with zero hits.
        Assert.True(reached > 0 || (id == MoveId.StandPunch && opponentCrouches), $"{id} never reached");
    }

    [Theory]
    [InlineData(MoveId.JumpKick, 170)]
    [InlineData(MoveId.JumpKick, 230)]
    [InlineData(MoveId.JumpPunch, 170)]
    public void A_jumping_attack_is_expected_to_land_exactly_when_it_does(MoveId id, int distanceCm)
    {
        // The computer predicts its own flight: pressed on each tick of a forward jump, the attack is expected
        // to land exactly when the battle lets it.
        var move = Sim.Move(id);
        var button = id == MoveId.JumpKick ? FighterInput.Kick : FighterInput.Punch;
        int agreed = 0, landedSomewhere = 0;
        // The jump takes one step and pressAt - 1 more follow, so pressAt 1 attacks straight after
        // take-off and pressAt 10 after nine further ticks in the air.
        for (int pressAt = 1; pressAt < 40; pressAt++)
        {
            var s = Sim.Fighting(distanceCm);
            Sim.Step(ref s, FighterInput.Up | FighterInput.Right);
            for (int t = 1; t < pressAt && s.F1.State == FighterStateKind.Jump; t++) Sim.Step(ref s, FighterInput.Right);
            // The jump has ended before the wanted tick, and later presses would come too late as
            // well.
            if (s.F1.State != FighterStateKind.Jump) break;
            bool expected = AiReach.WouldHit(in s.F1, in s.F2, move, Sim.Moves);
            Sim.Step(ref s, button);
            bool landed = false;
            // Ends at the first hit or once fighter 1 is back on the ground. The events of the
            // landing tick are still read, because the step comes before the check.
            for (int i = 0; i < 60 && !landed && s.F1.Y > 0; i++)
            {
                Sim.Step(ref s);
                landed = Sim.Has(in s, BattleEventKind.Hit, fighter: 1);
            }
            Assert.True(expected == landed, $"{id} pressed {pressAt} ticks into the jump from {distanceCm} cm: expected {(expected ? "a hit" : "a miss")}, the battle gave {(landed ? "a hit" : "a miss")}");
            agreed++;
            if (landed) landedSomewhere++;
        }
        // The break above could end the loop early, so at least 21 presses must really have been
        // compared.
        Assert.True(agreed > 20);
        Assert.True(landedSomewhere > 0, "no press in the whole jump landed");
    }
}
