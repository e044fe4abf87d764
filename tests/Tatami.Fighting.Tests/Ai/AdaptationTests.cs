using Tatami.Fighting.Ai;
using Tatami.Fighting.Simulation;
using Tatami.Fighting.Tests.Simulation;

namespace Tatami.Fighting.Tests.Ai;

public sealed class AdaptationTests
{
    public enum Habit { LowKicks, MixedKicks, JumpIns }

    /// <summary>Fighter 2 (the habit) against a fighter 1 that only stands and guards, watched by a fresh habit record.</summary>
    private static OpponentHabits Watch(Habit habit, int attacks)
    {
        var s = Sim.Fighting(distanceCm: habit == Habit.JumpIns ? 200 : 90);
        var habits = new OpponentHabits();
        int thrown = 0;
        for (int tick = 0; tick < 4000 && thrown < attacks; tick++)
        {
            var free = s.F2.State is FighterStateKind.Idle or FighterStateKind.Crouch;
            var b = FighterInput.None;
            if (free)
            {
                b = habit switch
                {
                    Habit.LowKicks => FighterInput.Down | FighterInput.Kick,
                    Habit.MixedKicks => thrown % 2 == 0 ? FighterInput.Down | FighterInput.Kick : FighterInput.Kick,
                    _ => FighterInput.Up | FighterInput.Left,
                };
                if ((s.F2.Held & (FighterInput.Kick | FighterInput.Up)) != 0) b = FighterInput.None; // let go between presses
                else thrown++;
            }
            if (habit == Habit.JumpIns)
            {
                // Back to the same spot after each jump, so every jump is a jump-in.
                if (s.F2.State == FighterStateKind.Idle) s.F2.X = s.F1.X + 200 * SimConstants.UnitsPerCm;
            }
            Sim.Step(ref s, FighterInput.Left, b);
            habits.Observe(in s, in s.F1, in s.F2, Sim.Moves);
        }
        return habits;
    }

    [Theory]
    [InlineData(Habit.LowKicks, 2, false)]
    [InlineData(Habit.LowKicks, 4, true)]
    [InlineData(Habit.MixedKicks, 8, false)]
    public void Low_attacks_are_noticed_after_a_few_in_a_row_and_not_when_mixed_with_others(Habit habit, int attacks, bool noticed)
    {
        var habits = Watch(habit, attacks);
        Assert.Equal(noticed, habits.AttacksLow);
        Assert.Equal(habit == Habit.LowKicks && attacks >= 3, habits.Repeats);
    }

    [Fact]
    public void Repeated_jump_ins_are_noticed()
    {
        Assert.False(Watch(Habit.JumpIns, 1).JumpsIn);
        Assert.True(Watch(Habit.JumpIns, 3).JumpsIn);
    }

    [Fact]
    public void A_steady_rhythm_tells_when_the_next_attack_comes()
    {
        var habits = new OpponentHabits();
        var s = Sim.Fighting(distanceCm: 200); // out of reach: the kicks whiff, nobody moves
        var moves = Sim.Moves;
        for (int tick = 0; tick < 160; tick++)
        {
            Sim.Step(ref s, b: tick % 40 == 0 ? FighterInput.Kick : FighterInput.None);
            habits.Observe(in s, in s.F1, in s.F2, moves);
        }
        Assert.Equal(40, habits.LastGap);
        int next = habits.TicksToNextAttack(s.Tick);
        Assert.InRange(next, 0, 40);
        Assert.Equal(habits.LastStartTick + 40 - s.Tick, next);
        Assert.True(habits.Whiffs);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(12, 100)]
    [InlineData(26, 50)]
    [InlineData(40, 0)]
    [InlineData(60, 0)]
    public void Skill_comes_from_how_often_the_computer_decides(int intervalTicks, int skill) =>
        Assert.Equal(skill, AiBrain.SkillFor(intervalTicks));

    /// <summary>
    /// After a run of low kicks, the quick decider expects the next one and is not swept; the slow one never adapts.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(40, false)]
    public void A_skilled_computer_expects_the_low_kick_it_has_seen_again_and_again(int intervalTicks, bool expects)
    {
        var s = Sim.Fighting(distanceCm: 90);
        var brain = new AiBrain();
        var policy = new AiPolicy { BlockChance = 0, PressureChance = 0, RetreatChance = 0, JumpInChance = 0, PunishChance = 0, EscapeChance = 0, LowChance = 0 };
        for (int i = 0; i < 6; i++) brain.Habits.Observe(in s, in s.F1, in s.F2, Sim.Moves); // the first tick sees nothing
        brain.Habits.Low = OpponentHabits.Cap;
        brain.Habits.RepeatMove = MoveId.CrouchKick;
        brain.Habits.RepeatCount = 6;
        int swept = 0;
        for (int tick = 0; tick < 400; tick++)
        {
            var in1 = brain.Think(ref s, 1, intervalTicks, policy, Sim.Moves);
            // Fighter 2 stands still, then kicks low on tick 300 (long after the computer's last decision began).
            var b = tick == 300 ? FighterInput.Down | FighterInput.Kick : FighterInput.Down;
            BattleSimulation.Step(ref s, in1, b, Sim.Moves);
            if (Sim.Has(in s, BattleEventKind.Hit, fighter: 2)) swept++;
        }
        // The skilled one is not swept (it blocks the kick or is already out of its reach); the slow one never answers
        // the habit (what keeps it from being swept, if anything, is only its plain guard next to the opponent).
        if (expects) Assert.Equal(0, swept);
        else Assert.False(brain.Adapting);
    }
}
