/*
 * Checks how rounds are decided, how they add up to a battle, and what carries over from one to
 * the next. Rounds end here either on the clock or by knock-out; the knock-outs come from a
 * computer player or from setting life to zero. The simulation then passes through RoundOver and
 * either resets to a new intro or ends the battle. Tests that wait for this step in bounded loops
 * and then read the score, the round number and the winner from the state.
 */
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
        // The limit on the wait below has to cover the intro as well as the two seconds on the
        // clock.
        var s = BattleSimulation.Create(new BattleSetup { Seed = 1, RoundSeconds = 2, StartLife1 = life1, StartLife2 = life2 }, Sim.Moves);
        Assert.True(Sim.StepUntil(ref s, BattleEventKind.TimeOver, limit: 2000) > 0);
        Assert.Equal(RoundPhase.RoundOver, s.Phase);
        Assert.Equal(winner, s.RoundWinner);
        // Neither line expects a win when winner is 0, so a draw leaves both scores at zero.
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
        // The majority is half the rounds, rounded down, plus one: 3 needs 2 and 5 needs 3.
        // Fighter 1 wins each round, so the battle also stops on that round number and the rest
        // are not played.
        Assert.Equal(toWin, s.F1.RoundsWon);
        Assert.Equal(toWin, s.Round);
        Assert.Equal(0, s.F2.RoundsWon);
    }

    /// <summary>
    /// A draw brings nobody closer to the majority, so a battle can run past its schedule: "0101"
    /// takes four rounds where three were scheduled, and "001" takes three where one was.
    /// </summary>
    [Theory]
    // rounds scheduled, who takes each round in turn (0: a double knock-out, a draw), the battle's winner
    [InlineData(3, "11", 1)]
    [InlineData(3, "212", 2)]
    [InlineData(3, "122", 2)]
    [InlineData(3, "0101", 1)]
    [InlineData(3, "20012", 2)]
    [InlineData(1, "2", 2)]
    [InlineData(1, "001", 1)]
    [InlineData(5, "12121", 1)]
    public void The_battle_ends_on_the_round_that_gives_a_fighter_its_majority(int scheduled, string roundWinners, int winner)
    {
        var s = BattleSimulation.Create(new BattleSetup { Seed = 4, NumberOfRounds = scheduled }, Sim.Moves);
        // Counts the event over the whole battle, because it must be told exactly once.
        int battleEnds = 0;
        foreach (char c in roundWinners)
        {
            Assert.False(s.IsOver, "the battle ended before its deciding round");
            while (s.Phase != RoundPhase.Fight) Sim.Step(ref s);
            // Knock the round's loser (both, for a draw) out on the spot.
            if (c != '1') BattleSimulation.SetLife(ref s, 1, 0f);
            // Each test names the fighter that survives, so '0' matches neither and both go down.
            // For '2', only the line above applies and fighter 1 falls.
            if (c != '2') BattleSimulation.SetLife(ref s, 2, 0f);
            Sim.Step(ref s);
            // Subtracting the character '0' turns the digit into a fighter number, with 0 for a
            // draw.
            Assert.Equal(c - '0', s.RoundWinner);
            // Runs out the RoundOver phase, so the next round's wait for Fight begins in a new
            // phase.
            for (int i = 0; i < 1000 && s.Phase == RoundPhase.RoundOver; i++)
            {
                Sim.Step(ref s);
                if (Sim.Has(in s, BattleEventKind.BattleEnd)) battleEnds++;
            }
        }
        // Keeps stepping after the deciding round to show that the finished battle stays finished
        // and does not tell its end a second time.
        for (int i = 0; i < 600; i++)
        {
            Sim.Step(ref s);
            if (Sim.Has(in s, BattleEventKind.BattleEnd)) battleEnds++;
        }
        Assert.True(s.IsOver);
        Assert.Equal(1, battleEnds);
        Assert.Equal(winner, s.BattleWinner);
        Assert.Equal(roundWinners.Length, s.Round);
        Assert.Equal(roundWinners.Count(c => c == '1'), s.F1.RoundsWon);
        Assert.Equal(roundWinners.Count(c => c == '2'), s.F2.RoundsWon);
    }

    [Fact]
    public void Drawn_rounds_count_for_nobody_and_the_battle_still_ends_with_one_winner()
    {
        // Nobody moves: every round times out level. Extra rounds follow; past the limit the tie-break gives it
        // to fighter 2, so doing nothing never wins.
        var s = BattleSimulation.Create(new BattleSetup { Seed = 1, NumberOfRounds = 3, RoundSeconds = 1 }, Sim.Moves);
        // Counts only round ends credited to fighter 0, which stands for a draw. It must reach
        // MaxRounds, so no round went to either fighter.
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
        // Fighter 2 has one point of life and gets no input, so the first clean hit decides the
        // round.
        var s = BattleSimulation.Create(new BattleSetup { Seed = 2, StartLife2 = 1f }, Sim.Moves);
        var b1 = new AiBrain();
        bool reset = false;
        for (int i = 0; i < 20_000 && !reset; i++)
        {
            BattleSimulation.Step(ref s, b1.Think(ref s, 1, 0, AiPolicy.Default, Sim.Moves), FighterInput.None, Sim.Moves);
            // Stopping on the very tick of the reset lets the checks below see the new round
            // before anything in it has moved.
            reset = Sim.Has(in s, BattleEventKind.RoundReset);
        }
        Assert.True(reset);
        Assert.Equal(2, s.Round);
        Assert.Equal(RoundPhase.Intro, s.Phase);
        Assert.Equal(1, s.F1.RoundsWon);
        // Fresh life means the start life from the setup, here 1, and not full life.
        Assert.Equal(1f, s.F2.Life);
        Assert.Equal(FighterStateKind.Idle, s.F2.State);
        // Fighter 1 returns to the left half of the start distance, which is negative because the
        // stage is centred on zero.
        Assert.Equal(-Sim.Moves.Rules.StartDistance / 2, s.F1.X);
        Assert.Equal(s.RoundFrames, s.TimerFrames);
    }
}
