using Tatami.Fighting.Ai;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Tests.Simulation;

public class RoundTests
{
    [Theory]
    [InlineData(100f, 60f, 1)]
    [InlineData(40f, 41f, 2)]
    [InlineData(70f, 70f, 0)]
    public void Time_out_goes_to_the_fighter_with_more_life(float life1, float life2, int winner)
    {
        var s = BattleSimulation.Create(new BattleSetup { Seed = 1, RoundSeconds = 2, StartLife1 = life1, StartLife2 = life2 }, Sim.Moves);
        Assert.True(Sim.StepUntil(ref s, BattleEventKind.TimeOver, limit: 2000) > 0);
        Assert.Equal(RoundPhase.RoundOver, s.Phase);
        Assert.Equal(winner, s.RoundWinner);
        Assert.Equal(winner == 1 ? 1 : 0, s.F1.RoundsWon);
        Assert.Equal(winner == 2 ? 1 : 0, s.F2.RoundsWon);
    }

    [Fact]
    public void Time_out_compares_life_as_a_share_of_full_life()
    {
        // 60 of 120 is less than 55 of 100.
        var s = BattleSimulation.Create(new BattleSetup { Seed = 1, RoundSeconds = 1, MaxLife1 = 120, StartLife1 = 60, StartLife2 = 55 }, Sim.Moves);
        Sim.StepUntil(ref s, BattleEventKind.TimeOver, limit: 2000);
        Assert.Equal(2, s.RoundWinner);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    public void A_battle_ends_when_a_fighter_has_won_the_majority_of_its_rounds(int rounds, int toWin)
    {
        // Fighter 2 starts every round on one point of life, so fighter 1's computer controller wins each round.
        var setup = new BattleSetup { Seed = 5, NumberOfRounds = rounds, StartLife2 = 1f };
        var s = AiBattle.Run(setup, Sim.Moves, interval2: 10f);
        Assert.True(s.IsOver);
        Assert.Equal(1, s.BattleWinner);
        Assert.Equal(toWin, s.F1.RoundsWon);
        Assert.Equal(toWin, s.Round);
        Assert.Equal(0, s.F2.RoundsWon);
    }

    [Fact]
    public void Drawn_rounds_count_for_nobody_and_the_battle_still_ends_with_one_winner()
    {
        // Nobody moves: every round times out level. Extra rounds follow; past the limit the tie-break gives it
        // to fighter 2, so doing nothing never wins.
        var s = BattleSimulation.Create(new BattleSetup { Seed = 1, NumberOfRounds = 3, RoundSeconds = 1 }, Sim.Moves);
        int rounds = 0;
        for (int i = 0; i < 100_000 && !s.IsOver; i++)
        {
            Sim.Step(ref s);
            if (Sim.Has(in s, BattleEventKind.RoundEnd, fighter: 0)) rounds++;
        }
        Assert.True(s.IsOver);
        Assert.Equal(s.MaxRounds, rounds);
        Assert.Equal(0, s.F1.RoundsWon + s.F2.RoundsWon);
        Assert.Equal(2, s.BattleWinner);
    }

    [Fact]
    public void A_round_reset_puts_the_fighters_back_with_fresh_life_and_keeps_the_score()
    {
        var s = BattleSimulation.Create(new BattleSetup { Seed = 2, StartLife2 = 1f }, Sim.Moves);
        var b1 = new AiBrain();
        bool reset = false;
        for (int i = 0; i < 20_000 && !reset; i++)
        {
            BattleSimulation.Step(ref s, b1.Think(ref s, 1, 0, AiPolicy.Default, Sim.Moves), FighterInput.None, Sim.Moves);
            reset = Sim.Has(in s, BattleEventKind.RoundReset);
        }
        Assert.True(reset);
        Assert.Equal(2, s.Round);
        Assert.Equal(RoundPhase.Intro, s.Phase);
        Assert.Equal(1, s.F1.RoundsWon);
        Assert.Equal(1f, s.F2.Life);
        Assert.Equal(FighterStateKind.Idle, s.F2.State);
        Assert.Equal(-Sim.Moves.Rules.StartDistance / 2, s.F1.X);
        Assert.Equal(s.RoundFrames, s.TimerFrames);
    }
}
