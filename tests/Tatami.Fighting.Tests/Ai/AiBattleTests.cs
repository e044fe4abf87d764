/*
 * Plays whole battles with seeded computer fighters and judges the results in bulk, because one
 * battle says little about how well the computer plays. The first two tests hand two computers to
 * AiBattle.Run and read only the final state. The other two drive BattleSimulation.Step
 * themselves, asking an AiBrain for one side's buttons each tick while a script or an idle dummy
 * supplies the other's. The seeds are fixed numbers, so a failure can be replayed from its seed.
 */
using Tatami.Fighting.Ai;
using Tatami.Fighting.Content;
using Tatami.Fighting.Simulation;
using Tatami.Fighting.Tests.Simulation;

namespace Tatami.Fighting.Tests.Ai;

public class AiBattleTests
{
    [Fact]
    public void A_thousand_computer_battles_with_different_seeds_all_finish()
    {
        // Indexed by seed % 5 for one side and (seed / 5) % 5 for the other, so 25 seeds in a row
        // cover all 25 pairs. Seed 36 gives 0.1 s against 0.25 s.
        float[] intervals = [0f, 0.1f, 0.25f, 0.5f, 1f];
        var styles = FightingContent.AiStyles.Values.ToArray();
        int wins1 = 0, wins2 = 0;
        for (int seed = 1; seed <= 1000; seed++)
        {
            var setup = new BattleSetup { Seed = seed, NumberOfRounds = seed % 2 == 0 ? 3 : 1 };
            var s = AiBattle.Run(setup, Sim.Moves, styles[seed % styles.Length], styles[(seed / 7) % styles.Length],
                interval1: intervals[seed % 5], interval2: intervals[(seed / 5) % 5]);
            Assert.True(s.IsOver, $"seed {seed} did not finish");
            Assert.InRange(s.BattleWinner, 1, 2);
            // Time-outs aside, a battle always fits in its rounds.
            Assert.True(s.Tick < s.MaxRounds * (s.RoundFrames + 600), $"seed {seed} ran {s.Tick} ticks");
            if (s.BattleWinner == 1) wins1++; else wins2++;
        }
        // Each side must win at least once, or the checks above would also pass if one side won
        // every battle.
        Assert.True(wins1 > 0 && wins2 > 0);
    }

    [Fact]
    public void Equal_computers_share_the_wins_and_a_quicker_one_wins_more()
    {
        int even = 0, quick = 0;
        for (int seed = 1; seed <= 200; seed++)
        {
            if (AiBattle.Run(new BattleSetup { Seed = seed }, Sim.Moves, interval1: 0.2f, interval2: 0.2f).BattleWinner == 1) even++;
            if (AiBattle.Run(new BattleSetup { Seed = seed }, Sim.Moves, interval1: 0.05f, interval2: 0.5f).BattleWinner == 1) quick++;
        }
        // A band of 30% to 70% of 200 battles: wide enough for luck, narrow enough to expose an
        // advantage tied to being fighter 1 or 2.
        Assert.InRange(even, 60, 140);
        Assert.True(quick > 150, $"the quick computer won only {quick} of 200");
    }

    public enum Trick { Sweeper, PokeAndBackOff, Jumper, PunchSpammer }

    /// <summary>A one-trick player as fighter 1 (on the left, so forward is Right).</summary>
    private static FighterInput Play(Trick trick, in BattleState s)
    {
        // The simulation counts in fine units, so the difference is divided down to whole
        // centimetres. It is positive while fighter 1 stands on the left.
        int t = s.Tick, gap = (s.F2.X - s.F1.X) / SimConstants.UnitsPerCm;
        // Attack buttons are down for a single tick and then released, so each one is a fresh
        // press. The Sweeper, for example, kicks on ticks 0, 24 and 48 and crouches back in
        // between.
        return trick switch
        {
            Trick.Sweeper => gap > 100 ? FighterInput.Right : t % 24 == 0 ? FighterInput.Down | FighterInput.Kick : FighterInput.Down | FighterInput.Left,
            Trick.PokeAndBackOff => gap < 130 ? (t % 10 == 0 ? FighterInput.Kick : FighterInput.Left) : FighterInput.None,
            Trick.Jumper => t % 50 < 2 ? FighterInput.Up | FighterInput.Right : t % 50 == 20 ? FighterInput.Kick : FighterInput.None,
            _ => gap > 80 ? FighterInput.Right : t % 12 == 0 ? FighterInput.Punch : FighterInput.None,
        };
    }

    [Theory]
    [InlineData(Trick.Sweeper)]
    [InlineData(Trick.PokeAndBackOff)]
    [InlineData(Trick.Jumper)]
    [InlineData(Trick.PunchSpammer)]
    public void A_computer_deciding_four_times_a_second_beats_a_one_trick_player(Trick trick)
    {
        int wins = 0;
        for (int seed = 1; seed <= 20; seed++)
        {
            var s = BattleSimulation.Create(new BattleSetup { Seed = seed }, Sim.Moves);
            var brain = new AiBrain();
            // Half a second is 30 ticks, so a quarter of a second comes to about 15 ticks between
            // decisions.
            int interval = AiBrain.IntervalTicks(0.25f);
            // The tick limit ends the loop even if the battle does not. Both inputs are worked out
            // as arguments before the step runs, so script and brain answer the same tick.
            while (!s.IsOver && s.Tick < AiBattle.TickLimit)
                BattleSimulation.Step(ref s, Play(trick, in s), brain.Think(ref s, 2, interval, AiPolicy.Default, Sim.Moves), Sim.Moves);
            if (s.BattleWinner == 2) wins++;
        }
        Assert.True(wins >= 17, $"the computer won only {wins} of 20 against the {trick}");
    }

    [Fact]
    public void Training_stops_the_clock_knocks_nobody_out_and_refills_after_each_combo()
    {
        var s = BattleSimulation.Create(new BattleSetup { Seed = 11, NumberOfRounds = 1, Training = true }, Sim.Moves);
        var brain = new AiBrain();
        int hitsOnDummy = 0, refills = 0;
        // At 60 ticks a second this is over eight minutes of fighting, time for many combos and
        // refills.
        for (int i = 0; i < 30_000; i++)
        {
            BattleSimulation.Step(ref s, brain.Think(ref s, 1, 0, AiPolicy.Default, Sim.Moves), FighterInput.None, Sim.Moves);
            Assert.True(s.F2.Life > 0f);
            if (Sim.Has(in s, BattleEventKind.Hit, fighter: 1)) hitsOnDummy++;
            if (Sim.Has(in s, BattleEventKind.TrainingRefill))
            {
                refills++;
                // Checked on the tick that reports the refill, before a new hit can lower the life
                // again.
                Assert.Equal(s.F2.MaxLife, s.F2.Life);
                Assert.Equal(SimConstants.GaugeMax, s.F1.Gauge);
            }
        }
        Assert.False(s.IsOver);
        // The timer still holds a full round after 30,000 ticks, which shows that the clock never
        // ran.
        Assert.Equal(s.RoundFrames, s.TimerFrames);
        Assert.True(hitsOnDummy > 20);
        // A refill follows a combo and a combo needs a hit, so there can't be more refills than
        // hits.
        Assert.InRange(refills, 5, hitsOnDummy);
    }
}
