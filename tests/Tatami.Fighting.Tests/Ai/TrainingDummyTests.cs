/*
 * Checks how the training dummy behaves as fighter 2 and how input recordings feed it. Attack is
 * the shared driver for the blocking tests: it throws a list of attacks from a fixed distance,
 * asks the dummy for its buttons each tick and counts hits and blocks. The crouch, jump and replay
 * tests step the battle themselves. A recording has to be started, filled tick by tick and stopped
 * before its ticks can be handed to the dummy.
 */
using Tatami.Fighting.Ai;
using Tatami.Fighting.Simulation;
using Tatami.Fighting.Tests.Simulation;

namespace Tatami.Fighting.Tests.Ai;

public sealed class TrainingDummyTests
{
    private static BattleState Training(int distanceCm = 90) =>
        Sim.Fighting(distanceCm, new BattleSetup { Seed = 5, NumberOfRounds = 1, Training = true });

    /// <summary>Fighter 1 throws <paramref name="attacks"/> one after another (each once it is free); counts what the dummy did with them.</summary>
    private static (int hits, int blocks, bool firstWasHit) Attack(DummyBehaviour behaviour, FighterInput[] attacks, int distanceCm = 90)
    {
        var s = Training(distanceCm);
        var dummy = new TrainingDummy { Behaviour = behaviour };
        // next is the index of the attack to throw and wait counts down the pause after the last
        // one thrown.
        int hits = 0, blocks = 0, next = 0, wait = 0;
        bool? first = null;
        // Runs on after the last attack until its pause is over, so its outcome is counted. If the
        // 4000 ticks run out first, the totals fall short and the callers' counts fail.
        for (int tick = 0; tick < 4000 && (next < attacks.Length || wait > 0); tick++)
        {
            var a = FighterInput.None;
            // Fighter 2 must have recovered as well, since an attack thrown while it is down or
            // reeling would not test its guard.
            bool free = s.F1.State is FighterStateKind.Idle or FighterStateKind.Crouch && s.F2.State is not (FighterStateKind.HitStun
                or FighterStateKind.KnockDown or FighterStateKind.GetUp);
            if (wait > 0) wait--;
            else if (free && next < attacks.Length && (s.F1.Held & (FighterInput.Punch | FighterInput.Kick)) == 0)
            {
                a = attacks[next++];
                // Forty ticks for the attack to connect before another may start.
                wait = 40;
                // Every attack from the same distance, so each one reaches.
                s.F1.X = -distanceCm * SimConstants.UnitsPerCm / 2;
                s.F2.X = distanceCm * SimConstants.UnitsPerCm / 2;
            }
            else a = next > 0 ? attacks[next - 1] & FighterInput.Down : FighterInput.None;
            BattleSimulation.Step(ref s, a, dummy.Think(ref s, 2, Sim.Moves, default), Sim.Moves);
            // The ??= lets only the first contact decide, so later hits or blocks leave it alone.
            if (Sim.Has(in s, BattleEventKind.Hit, fighter: 1)) { hits++; first ??= true; }
            if (Sim.Has(in s, BattleEventKind.Block, fighter: 1)) { blocks++; first ??= false; }
        }
        // If nothing touched the dummy, first is still null and counts as not hit.
        return (hits, blocks, first ?? false);
    }

    /// <summary>
    /// Eight attacks: three low kicks, two standing kicks, two standing punches and a crouching
    /// punch. High and low are mixed so that holding a single guard throughout is not enough.
    /// </summary>
    private static readonly FighterInput[] Mix =
    [
        FighterInput.Kick | FighterInput.Down, FighterInput.Kick, FighterInput.Punch, FighterInput.Kick | FighterInput.Down,
        FighterInput.Punch | FighterInput.Down, FighterInput.Kick, FighterInput.Kick | FighterInput.Down, FighterInput.Punch,
    ];

    [Fact]
    public void Block_all_blocks_every_height_and_stand_blocks_nothing()
    {
        var (hits, blocks, _) = Attack(DummyBehaviour.BlockAll, Mix);
        // Comparing both counts at once also proves that all eight attacks connected, so a whiff
        // can't pass as a successful block.
        Assert.Equal((0, Mix.Length), (hits, blocks));
        (hits, blocks, _) = Attack(DummyBehaviour.Stand, Mix);
        Assert.Equal((Mix.Length, 0), (hits, blocks));
    }

    [Fact]
    public void Block_after_the_first_hit_takes_the_first_and_guards_what_follows()
    {
        var (hits, blocks, firstWasHit) = Attack(DummyBehaviour.BlockAfterFirstHit, Mix);
        Assert.True(firstWasHit);
        Assert.Equal(1, hits);
        // With eight attacks, one hit leaves seven blocks.
        Assert.Equal(Mix.Length - 1, blocks);
    }

    [Fact]
    public void Random_block_blocks_some_and_not_all()
    {
        var many = Enumerable.Repeat(FighterInput.Kick, 30).ToArray();
        var (hits, blocks, _) = Attack(DummyBehaviour.RandomBlock, many);
        // Each kick has to end as a hit or a block, otherwise the range below would be measured on
        // fewer than 30 tries.
        Assert.Equal(many.Length, hits + blocks);
        // From 20% to 80% of 30 kicks, which rules out a dummy that nearly always or hardly ever
        // blocks.
        Assert.InRange(blocks, 6, 24);
    }

    [Theory]
    [InlineData(DummyBehaviour.Crouch, FighterStateKind.Crouch)]
    [InlineData(DummyBehaviour.Jump, FighterStateKind.Jump)]
    public void Crouch_and_jump_do_what_they_say(DummyBehaviour behaviour, FighterStateKind seen)
    {
        var s = Training(200);
        var dummy = new TrainingDummy { Behaviour = behaviour };
        int ticksInState = 0, jumps = 0;
        for (int tick = 0; tick < 300; tick++)
        {
            BattleSimulation.Step(ref s, FighterInput.None, dummy.Think(ref s, 2, Sim.Moves, default), Sim.Moves);
            if (s.F2.State == seen) ticksInState++;
            // Counts take-offs, because time spent in the air alone would not show that the dummy
            // keeps jumping again.
            if (Sim.Has(in s, BattleEventKind.Jump, fighter: 2)) jumps++;
        }
        // More than half of the 300 ticks, which leaves room for standing up, taking off and
        // landing.
        Assert.True(ticksInState > 150);
        if (behaviour == DummyBehaviour.Jump) Assert.True(jumps >= 5);
    }

    [Fact]
    public void A_recording_made_facing_right_is_played_back_facing_left_as_the_same_moves()
    {
        var recording = new InputRecording();
        recording.Start();
        // Walk forward for a while, then a low kick: recorded by fighter 1, facing right.
        for (int i = 0; i < 30; i++) recording.Add(FighterInput.Right, facingRight: true);
        recording.Add(FighterInput.Down | FighterInput.Kick, facingRight: true);
        // One more tick with Down alone, so the recording ends with the kick button released.
        recording.Add(FighterInput.Down, facingRight: true);
        Assert.Empty(recording.Ticks.ToArray()); // nothing to play while it is still recording
        recording.Stop();
        // 30 ticks of walking, one of the kick and one of the release.
        Assert.Equal(32, recording.Length);

        var s = Training(300);
        var dummy = new TrainingDummy { Behaviour = DummyBehaviour.Replay };
        int start = s.F2.X;
        bool kicked = false;
        // One Think per recorded tick uses up the recording exactly, which the loop check at the
        // end relies on.
        for (int i = 0; i < 32; i++)
        {
            var b = dummy.Think(ref s, 2, Sim.Moves, recording.Ticks);
            if (i < 30) Assert.Equal(FighterInput.Left, b); // forward for fighter 2 is to the left
            BattleSimulation.Step(ref s, FighterInput.None, b, Sim.Moves);
            // Latched with |=, since the kick comes only at index 30 and the state may change
            // afterwards.
            kicked |= s.F2.State == FighterStateKind.Attack && s.F2.Move == MoveId.CrouchKick;
        }
        Assert.True(s.F2.X < start);
        Assert.True(kicked);
        // It loops: the next tick is the first of the recording again.
        Assert.Equal(FighterInput.Left, dummy.Think(ref s, 2, Sim.Moves, recording.Ticks));
    }

    [Fact]
    public void A_recording_stops_by_itself_when_full()
    {
        var recording = new InputRecording();
        recording.Start();
        // The last 50 calls come after the recording is full and must be dropped without an error.
        for (int i = 0; i < InputRecording.MaxTicks + 50; i++) recording.Add(FighterInput.Punch, facingRight: false);
        // Stop was never called, so the recording ended on its own, and its ticks can be read at
        // once.
        Assert.False(recording.IsRecording);
        Assert.Equal(InputRecording.MaxTicks, recording.Ticks.Length);
    }
}
