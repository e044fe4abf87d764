/*
 * Runs 150 battles on random input and checks, after each simulated tick, that the state stays
 * within its limits. One generator feeds all battles, so the buttons in a later battle depend on
 * how many numbers the earlier ones drew. Within a tick the order is fixed: draw input, perhaps
 * top up a gauge, step, then check. The seeds are constants, so a failure can be found again from
 * the battle and tick in its message.
 */
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Tests.Simulation;

public class InvariantTests
{
    [Fact]
    public void Button_mashing_on_both_sides_never_breaks_the_rules_of_the_stage()
    {
        // Random buttons held for random stretches, on both sides: whatever the fighters do, they stay between
        // the walls and in view, life and gauge stay in range, nobody is stuck in a state, and every battle ends.
        var rules = Sim.Moves.Rules;
        // The start value must not be zero: shifts and exclusive-ors would then yield zero
        // forever, and the buttons would never vary.
        uint rng = 0x1234567u;
        uint Next()
        {
            rng ^= rng << 13;
            rng ^= rng >> 17;
            rng ^= rng << 5;
            return rng;
        }
        for (int battle = 0; battle < 150; battle++)
        {
            // Stage widths cycle through 700, 1000, 1300, 1600 and 1900 cm, so both narrow and
            // wide stages meet the wall and separation checks.
            var s = BattleSimulation.Create(new BattleSetup { Seed = battle + 1, RoundSeconds = 20, StageWidthCm = 700 + battle % 5 * 300 }, Sim.Moves);
            FighterInput in1 = default, in2 = default;
            int stuck1 = 0, stuck2 = 0;
            while (!s.IsOver)
            {
                // A new set is drawn with a chance of one in six per tick, so buttons stay held
                // for about six ticks on average.
                if (Next() % 6 == 0) in1 = (FighterInput)(Next() & 0x7F);
                if (Next() % 6 == 0) in2 = (FighterInput)(Next() & 0x7F);
                // The cap keeps the test's own top-up from breaking the gauge check below.
                if (Next() % 3 == 0) s.F1.Gauge = (short)Math.Min(SimConstants.GaugeMax, s.F1.Gauge + 5);
                BattleSimulation.Step(ref s, in1, in2, Sim.Moves);
                Assert.True(s.Tick < 100_000, $"battle {battle} does not end");
                foreach (var f in (ReadOnlySpan<FighterSim>)[s.F1, s.F2])
                {
                    Assert.InRange(f.X, s.WallLeft, s.WallRight);
                    Assert.True(f.Y >= 0, $"battle {battle} tick {s.Tick}: below the floor");
                    Assert.InRange(f.Life, 0f, f.MaxLife);
                    Assert.InRange(f.Gauge, (short)0, (short)SimConstants.GaugeMax);
                }
                Assert.True(Math.Abs(s.F2.X - s.F1.X) <= rules.MaxSeparation, $"battle {battle} tick {s.Tick}: out of view");
                // No reeling, lying or swinging lasts forever.
                stuck1 = s.F1.State is FighterStateKind.HitStun or FighterStateKind.KnockDown or FighterStateKind.GetUp or FighterStateKind.Attack ? stuck1 + 1 : 0;
                stuck2 = s.F2.State is FighterStateKind.HitStun or FighterStateKind.KnockDown or FighterStateKind.GetUp or FighterStateKind.Attack ? stuck2 + 1 : 0;
                // The counters run in all phases and span changes between the four states, so hit
                // stun, knock-down and getting up add to one stretch. The limit is applied only
                // during the fight.
                if (s.Phase == RoundPhase.Fight)
                {
                    Assert.True(stuck1 < 600, $"battle {battle} tick {s.Tick}: fighter 1 stuck in {s.F1.State}");
                    Assert.True(stuck2 < 600, $"battle {battle} tick {s.Tick}: fighter 2 stuck in {s.F2.State}");
                }
            }
            Assert.InRange(s.BattleWinner, 1, 2);
        }
    }
}
