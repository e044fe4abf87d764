using Tatami.Fighting.Ai;
using Tatami.Fighting.Simulation;
using Tatami.Fighting.Tests.Simulation;

namespace Tatami.Fighting.Tests.Ai;

public class AiBrainTests
{
    public enum Situation { OpponentPunches, OpponentSweeps, OpponentWhiffed, GaugeFullAndClose, FarAway }

    // Every chance at 100 (or 0) so the choice is certain.
    private static readonly AiPolicy Certain = new()
    {
        BlockChance = 100, EscapeChance = 0, PunishChance = 100, SuperChance = 100, PressureChance = 0,
        JumpInChance = 0, RetreatChance = 0, AntiAirChance = 100, ComboChance = 100, LowChance = 0,
    };

    [Theory]
    [InlineData(Situation.OpponentSweeps, FighterInput.Left | FighterInput.Down, FighterInput.None)]
    [InlineData(Situation.GaugeFullAndClose, FighterInput.None, FighterInput.Super)]
    [InlineData(Situation.FarAway, FighterInput.Right, FighterInput.None)]
    // (Guarding a blow and punishing a failed one wait for the reaction time: see ReactionTests.)
    public void The_computer_guards_punishes_supers_and_closes_in_on_the_tick_it_decides(Situation situation, FighterInput holds, FighterInput presses)
    {
        var s = Sim.Fighting(distanceCm: situation == Situation.FarAway ? 300 : 110);
        switch (situation)
        {
            case Situation.OpponentPunches:
                Sim.Step(ref s, b: FighterInput.Punch);
                break;
            case Situation.OpponentSweeps:
                Sim.Step(ref s, b: FighterInput.Kick | FighterInput.Down);
                break;
            case Situation.OpponentWhiffed:
                // A kick from out of reach, now in its recovery.
                s.F2.X += 30 * SimConstants.UnitsPerCm;
                Sim.Step(ref s, b: FighterInput.Kick);
                while (s.F2.MoveFrame < Sim.Move(MoveId.StandKick).Startup + Sim.Move(MoveId.StandKick).Active) Sim.Step(ref s);
                s.F2.X -= 30 * SimConstants.UnitsPerCm;
                break;
            case Situation.GaugeFullAndClose:
                s.F1.Gauge = SimConstants.GaugeMax;
                break;
        }
        var brain = new AiBrain();
        var output = brain.Think(ref s, 1, 0, Certain, Sim.Moves);
        var directions = FighterInput.Left | FighterInput.Right | FighterInput.Up | FighterInput.Down;
        Assert.Equal(holds, output & directions);
        Assert.Equal(presses, output & ~directions);
    }

    public enum Opponent { Crouches, Sweeps, JumpsIn, WhiffsFromAfar, CrouchesWhileItIsDown, TakesAPunch }

    /// <summary>Fighter 2's buttons per tick; fighter 1 is the computer.</summary>
    private static FighterInput Script(Opponent opponent, in BattleState s) => opponent switch
    {
        Opponent.Crouches or Opponent.CrouchesWhileItIsDown => FighterInput.Down,
        // Crouching behind its guard and sweeping whenever it is free.
        Opponent.Sweeps => s.Tick % 2 == 0 ? FighterInput.Down | FighterInput.Kick : FighterInput.Down | FighterInput.Right,
        // One jump at fighter 1 with a kick on the way down.
        Opponent.JumpsIn => s.Tick == 1 ? FighterInput.Up | FighterInput.Left : s.F2.Y is > 0 and < 9000 && s.F2.VY < 0 ? FighterInput.Kick : FighterInput.None,
        // Kicks from just out of reach, over and over.
        Opponent.WhiffsFromAfar => s.Tick % 2 == 0 ? FighterInput.Kick : FighterInput.None,
        _ => FighterInput.None,
    };

    [Theory]
    // Its pressure picks an attack that reaches a crouching opponent (a standing punch would pass over it).
    [InlineData(Opponent.Crouches, 90)]
    // It guards low against sweeps and answers the blocked ones.
    [InlineData(Opponent.Sweeps, 110)]
    // A jump-in is met in the air or as it lands, before its kick lands.
    [InlineData(Opponent.JumpsIn, 220)]
    // A kick that falls short is punished: walk in during its recovery and hit.
    [InlineData(Opponent.WhiffsFromAfar, 135)]
    // Knocked down next to a crouching opponent it rises in a low guard.
    [InlineData(Opponent.CrouchesWhileItIsDown, 80)]
    // A landed punch is followed up by a cancel into the next hit.
    [InlineData(Opponent.TakesAPunch, 80)]
    public void Against_a_scripted_opponent_the_computer_answers_in_kind(Opponent opponent, int distanceCm)
    {
        var s = Sim.Fighting(distanceCm);
        var policy = opponent switch
        {
            Opponent.Crouches or Opponent.TakesAPunch => new AiPolicy
            {
                PressureChance = 100, LowChance = 0, RetreatChance = 0, JumpInChance = 0, ComboChance = 100, SuperChance = 0,
                PreferredRange = 110, ApproachSlack = 200,
            },
            _ => Certain,
        };
        if (opponent == Opponent.CrouchesWhileItIsDown)
        {
            // Put fighter 1 on its back, about to get up, beside a crouching fighter 2.
            s.F1.State = FighterStateKind.KnockDown;
            s.F1.StunFrames = 10;
            s.F2.State = FighterStateKind.Crouch;
        }
        var brain = new AiBrain();
        int hits1 = 0, hits2 = 0, blocks2 = 0, combo = 0;
        bool lowGuardWhileDown = true;
        // Half its attacks are the quickest and half the strongest, so give the follow-up several tries, each plan
        // held long enough to walk in with it.
                // (Quick enough to see its punch land before the cancel window closes.)
        int ticks = opponent == Opponent.TakesAPunch ? 900 : 240, interval = opponent == Opponent.TakesAPunch ? 20 : 0;
        for (int tick = 0; tick < ticks; tick++)
        {
            var in1 = brain.Think(ref s, 1, interval, policy, Sim.Moves);
            if (s.F1.State is FighterStateKind.KnockDown or FighterStateKind.GetUp)
                lowGuardWhileDown &= in1 == (FighterInput.Left | FighterInput.Down);
            BattleSimulation.Step(ref s, in1, Script(opponent, in s), Sim.Moves);
            for (int i = 0; i < s.EventCount; i++)
            {
                var e = s.Events[i];
                if (e.Kind == BattleEventKind.Hit && e.Fighter == 1 && hits2 == 0) hits1++;
                if (e.Kind == BattleEventKind.Hit && e.Fighter == 2) hits2++;
                if (e.Kind == BattleEventKind.Block && e.Fighter == 2) blocks2++;
                if (e.Kind == BattleEventKind.Combo && e.Fighter == 1) combo = Math.Max(combo, e.Value);
            }
        }
        switch (opponent)
        {
            case Opponent.Sweeps:
                Assert.True(blocks2 > 0, "no sweep was blocked");
                Assert.True(hits1 > 0, "the blocked sweeps went unanswered");
                Assert.Equal(0, hits2);
                break;
            case Opponent.CrouchesWhileItIsDown:
                Assert.True(lowGuardWhileDown);
                break;
            case Opponent.TakesAPunch:
                Assert.True(combo >= 2, "no follow-up after the first hit");
                break;
            default:
                Assert.True(hits1 > 0, "the computer landed nothing before it was hit");
                break;
        }
    }

    [Fact]
    public void It_decides_once_per_interval_and_holds_its_choice_in_between()
    {
        var s = Sim.Fighting(distanceCm: 400);
        var brain = new AiBrain();
        uint rng = s.Rng;
        int decisions = 0;
        for (int tick = 0; tick < 90; tick++)
        {
            var output = brain.Think(ref s, 1, 30, Certain, Sim.Moves);
            if (s.Rng != rng) decisions++;
            rng = s.Rng;
            Assert.Equal(FighterInput.Right, output);
            s.Tick++;
        }
        Assert.Equal(3, decisions);
        Assert.Equal(0, AiBrain.IntervalTicks(0f));
        Assert.Equal(30, AiBrain.IntervalTicks(0.5f));
        Assert.Equal(1, AiBrain.IntervalTicks(0.001f));
    }

    [Fact]
    public void A_button_is_let_go_before_it_is_pressed_again()
    {
        var s = Sim.Fighting(distanceCm: 110);
        s.F1.Gauge = SimConstants.GaugeMax;
        var brain = new AiBrain();
        var first = brain.Think(ref s, 1, 0, Certain, Sim.Moves);
        s.Tick++;
        var second = brain.Think(ref s, 1, 0, Certain, Sim.Moves);
        Assert.Equal(FighterInput.Super, first & FighterInput.Super);
        Assert.Equal(FighterInput.None, second & FighterInput.Super);
    }
}
