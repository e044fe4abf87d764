using Tatami.Fighting.Ai;
using Tatami.Fighting.Simulation;
using Tatami.Fighting.Tests.Simulation;

namespace Tatami.Fighting.Tests.Ai;

public class AiBrainTests
{
    public enum Situation { OpponentPunches, OpponentSweeps, OpponentWhiffed, GaugeFullAndClose, FarAway, OpponentJumpsIn }

    // Every chance at 100 (or 0) so the choice is certain.
    private static readonly AiPolicy Certain = new()
    {
        BlockChance = 100, EscapeChance = 0, PunishChance = 100, SuperChance = 100, PressureChance = 0,
        JumpInChance = 0, RetreatChance = 0, AntiAirChance = 100, ComboChance = 100, LowChance = 0,
    };

    [Theory]
    [InlineData(Situation.OpponentPunches, FighterInput.Left, FighterInput.None)]
    [InlineData(Situation.OpponentSweeps, FighterInput.Left | FighterInput.Down, FighterInput.None)]
    [InlineData(Situation.OpponentWhiffed, FighterInput.None, FighterInput.Kick)]
    [InlineData(Situation.GaugeFullAndClose, FighterInput.None, FighterInput.Super)]
    [InlineData(Situation.FarAway, FighterInput.Right, FighterInput.None)]
    [InlineData(Situation.OpponentJumpsIn, FighterInput.None, FighterInput.Kick)]
    public void The_computer_guards_punishes_supers_and_closes_in(Situation situation, FighterInput holds, FighterInput presses)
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
            case Situation.OpponentJumpsIn:
                Sim.Step(ref s, b: FighterInput.Up | FighterInput.Left);
                for (int i = 0; i < 8; i++) Sim.Step(ref s, b: FighterInput.Left);
                break;
        }
        var brain = new AiBrain();
        var output = brain.Think(ref s, 1, 0, Certain, Sim.Moves);
        var directions = FighterInput.Left | FighterInput.Right | FighterInput.Up | FighterInput.Down;
        Assert.Equal(holds, output & directions);
        Assert.Equal(presses, output & ~directions);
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
