/*
 * Stages single exchanges between two fighters and checks when an attack connects, what it costs,
 * and what state it leaves behind. A typical test places the fighters with Sim.Fighting, adjusts
 * gauge, damage or position, presses a button for one tick, then steps on and looks for an event.
 * Events are looked up between steps, because a later step may no longer show them. Most expected
 * numbers are read from the move data, so retuning a move does not by itself break these tests.
 */
using Tatami.Fighting.Config;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Tests.Simulation;

public class MoveTimingTests
{
    [Theory]
    [InlineData(MoveId.StandPunch, FighterInput.Punch, FighterInput.None)]
    [InlineData(MoveId.StandKick, FighterInput.Kick, FighterInput.None)]
    [InlineData(MoveId.CrouchKick, FighterInput.Kick, FighterInput.Down)]
    public void An_attack_in_reach_hits_on_its_first_active_frame(MoveId id, FighterInput button, FighterInput held)
    {
        // At 90 cm all three attacks must reach, or the last steps would find no hit.
        var s = Sim.Fighting(distanceCm: 90);
        var move = Sim.Move(id);
        // The press tick already starts the move. With a start-up of 3, the loop below then covers
        // two ticks without a hit, and the third tick after the press connects.
        Sim.Step(ref s, button | held);
        Assert.Equal(id, s.F1.Move);
        // Start-up frames pass without a hit; the first active frame connects.
        for (int frame = 1; frame < move.Startup; frame++)
        {
            Sim.Step(ref s, held);
            Assert.False(Sim.Has(in s, BattleEventKind.Hit), $"hit early at frame {frame}");
        }
        Sim.Step(ref s, held);
        Assert.True(Sim.Has(in s, BattleEventKind.Hit, fighter: 1));
        Assert.Equal(100f - move.Damage, s.F2.Life);
        // The pause still has its full length on the tick of the hit; counting down starts later.
        Assert.Equal(move.HitPause, s.HitPause);
    }

    /// <summary>
    /// A punch whose three active frames each have their own box, reaching 40, 55 and 70 cm in front of the
    /// attacker's centre (the opponent's standing hurt box is 25 cm either side of its centre).
    /// </summary>
    private static readonly MoveSet SteppedPunch = new(
    [
        new MoveData
        {
            // There is one box per active frame, in order, so the number of boxes must match
            // Active.
            Id = MoveId.StandPunch, AttackType = AttackType.Punch, Startup = 3, Active = 3, Recovery = 5,
            HitBoxes = [Cm(10, 100, 40, 140), Cm(10, 100, 55, 140), Cm(10, 100, 70, 140)],
            Damage = 5, ChipDamage = 1, HitStun = 10, BlockStun = 8, HitPause = 4,
        },
    ], new SimRules());

    /// <summary>
    /// Takes two opposite corners in whole centimetres and scales them to simulation units, so the
    /// boxes above can be compared directly with the distances in the test.
    /// </summary>
    private static HitBox Cm(int x0, int y0, int x1, int y1) =>
        new(x0 * SimConstants.UnitsPerCm, y0 * SimConstants.UnitsPerCm, x1 * SimConstants.UnitsPerCm, y1 * SimConstants.UnitsPerCm);

    /// <summary>
    /// Contact needs reach plus 25 to be strictly greater than the distance. At 75 cm the first box
    /// gives 65 and misses, while the second gives 80 and hits.
    /// </summary>
    [Theory]
    [InlineData(60, 0)]   // the first box already overlaps (40 + 25 > 60)
    [InlineData(75, 1)]   // only from the second box on (55 + 25 > 75)
    [InlineData(90, 2)]   // only the last box reaches
    [InlineData(95, -1)]  // the last box's edge just touches the hurt box: no hit
    public void A_punch_hits_on_the_first_active_frame_whose_own_box_overlaps_the_hurt_box(int distanceCm, int activeFrame)
    {
        var s = BattleSimulation.Create(new BattleSetup { Seed = 1 }, SteppedPunch);
        // Setting the phase by hand skips the intro, during which a press would be dropped.
        s.Phase = RoundPhase.Fight;
        // Scaling comes before halving. Halving 95 first would give 47 on each side, 94 cm apart,
        // and the row that expects a mere touch would become a hit.
        s.F1.X = -distanceCm * SimConstants.UnitsPerCm / 2;
        s.F2.X = distanceCm * SimConstants.UnitsPerCm / 2;
        BattleSimulation.Step(ref s, FighterInput.Punch, FighterInput.None, SteppedPunch);
        // A hitTick of -1 means no hit so far; it also ends up as the result when the punch
        // misses.
        int pressTick = s.Tick, hitTick = -1;
        for (int i = 0; i < 20 && hitTick < 0; i++)
        {
            BattleSimulation.Step(ref s, FighterInput.None, FighterInput.None, SteppedPunch);
            if (Sim.Has(in s, BattleEventKind.Hit, fighter: 1)) hitTick = s.Tick;
        }
        // The first active frame falls 3 ticks after the press, the start-up of this punch. The 75
        // cm row, with active frame 1, therefore expects its hit 4 ticks after the press.
        if (activeFrame < 0)
        {
            Assert.Equal(-1, hitTick);
            Assert.Equal(s.F2.MaxLife, s.F2.Life);
        }
        else Assert.Equal(pressTick + 3 + activeFrame, hitTick);
    }

    [Fact]
    public void A_punch_out_of_reach_whiffs_at_the_end_of_its_active_frames()
    {
        // The fighters stand too far apart for any active frame to connect. A punch with 3
        // start-up and 3 active frames, for example, is active 3, 4 and 5 ticks after the press
        // and reports its whiff on the 6th.
        var s = Sim.Fighting(distanceCm: 200);
        var punch = Sim.Move(MoveId.StandPunch);
        Sim.Step(ref s, FighterInput.Punch);
        int whiffAt = Sim.StepUntil(ref s, BattleEventKind.Whiff);
        // The whiff is told on the first recovery frame.
        Assert.Equal(punch.Startup + punch.Active, whiffAt);
        Assert.Equal(100f, s.F2.Life);
    }

    [Fact]
    public void A_standing_punch_passes_over_a_crouching_opponent_but_a_crouching_punch_does_not()
    {
        var s = Sim.Fighting(distanceCm: 80);
        // The defender holds Down from the press onwards, here and in the wait below, so it does
        // not stand up into the punch. A result of -1 means no hit came within the limit.
        Sim.Step(ref s, FighterInput.Punch, FighterInput.Down);
        Assert.Equal(-1, Sim.StepUntil(ref s, BattleEventKind.Hit, b: FighterInput.Down, limit: 20));

        // A fresh state keeps the first punch and its recovery out of the second half.
        s = Sim.Fighting(distanceCm: 80);
        Sim.Step(ref s, FighterInput.Punch | FighterInput.Down, FighterInput.Down);
        Assert.True(Sim.StepUntil(ref s, BattleEventKind.Hit, a: FighterInput.Down, b: FighterInput.Down, limit: 20) > 0);
    }

    [Theory]
    // Blocking side is fighter 2 (on the right), so "back" is Right.
    [InlineData(MoveId.StandPunch, FighterInput.Right, true)]
    [InlineData(MoveId.StandPunch, FighterInput.Right | FighterInput.Down, false)] // passes over the crouch: no contact
    [InlineData(MoveId.CrouchKick, FighterInput.Right, false)]                    // a low must be blocked crouching
    [InlineData(MoveId.CrouchKick, FighterInput.Right | FighterInput.Down, true)]
    [InlineData(MoveId.StandKick, FighterInput.Right | FighterInput.Down, true)]
    [InlineData(MoveId.StandKick, FighterInput.None, false)]
    public void Blocking_needs_back_held_at_the_right_height(MoveId id, FighterInput defender, bool blocked)
    {
        var s = Sim.Fighting(distanceCm: 90);
        // Fixed damage makes the outcome easy to tell from life alone: a clean hit leaves 90 of
        // 100, whatever the move data says.
        BattleSimulation.SetDamage(ref s, 1, Sim.Move(id).AttackType, clean: 10f, blocked: 2f);
        var held = id == MoveId.CrouchKick ? FighterInput.Down : FighterInput.None;
        var button = id == MoveId.StandPunch ? FighterInput.Punch : FighterInput.Kick;
        Sim.Step(ref s, button | held, defender);
        // The flags collect over the whole move, since an event is looked for on the tick it
        // happens. Both stay false when the punch passes over the crouch.
        bool sawBlock = false, sawHit = false;
        for (int i = 0; i < 20; i++)
        {
            // The defender keeps its guard input on each tick, so the block does not depend on
            // timing, only on direction and height.
            Sim.Step(ref s, held, defender);
            sawBlock |= Sim.Has(in s, BattleEventKind.Block);
            sawHit |= Sim.Has(in s, BattleEventKind.Hit);
        }
        Assert.Equal(blocked, sawBlock);
        // These moves have no chip damage: a guard costs nothing, whatever the blocked-damage setting says.
        if (blocked) Assert.Equal(100f, s.F2.Life);
        else if (sawHit) Assert.Equal(90f, s.F2.Life);
    }

    [Theory]
    // move, blocked damage set by the game (negative: none set), life lost on the guard
    [InlineData(MoveId.Super, 4f, 4f)]
    [InlineData(MoveId.Super, -1f, 5f)]    // the move's own chip damage
    [InlineData(MoveId.StandKick, 4f, 0f)] // no chip in the move data: the setting is not used
    [InlineData(MoveId.StandKick, -1f, 0f)]
    public void A_guard_costs_life_only_against_moves_with_chip_damage(MoveId id, float blockedSetting, float lost)
    {
        var s = Sim.Fighting(distanceCm: 80);
        // The super needs a full gauge to start; the kick rows are not affected by it.
        s.F1.Gauge = SimConstants.GaugeMax;
        BattleSimulation.SetDamage(ref s, 1, Sim.Move(id).AttackType, clean: 20f, blocked: blockedSetting);
        var button = id == MoveId.Super ? FighterInput.Super : FighterInput.Kick;
        Sim.Step(ref s, button, FighterInput.Right);
        Assert.True(Sim.StepUntil(ref s, BattleEventKind.Block, b: FighterInput.Right, limit: 30) > 0);
        Assert.Equal(100f - lost, s.F2.Life);
        // The block event carries the life lost as a whole number. The amounts in the rows are
        // whole, so the cast drops nothing.
        Assert.Equal((int)lost, FindBlock(in s).Value);
    }

    /// <summary>
    /// Returns the first block among the events counted for the current tick. It throws when there
    /// is none, because an empty event with value 0 could pass for a guard that cost nothing.
    /// </summary>
    private static BattleEvent FindBlock(in BattleState s)
    {
        for (int i = 0; i < s.EventCount; i++)
            if (s.Events[i].Kind == BattleEventKind.Block) return s.Events[i];
        throw new InvalidOperationException("no block event");
    }

    [Theory]
    [InlineData(FighterInput.Punch, false)]
    [InlineData(FighterInput.Punch, true)]
    [InlineData(FighterInput.Kick, false)]
    [InlineData(FighterInput.Kick, true)]
    [InlineData(FighterInput.Punch | FighterInput.Down, false)]
    public void The_frame_advantage_shown_is_how_many_frames_sooner_the_attacker_can_act(FighterInput attack, bool blocked)
    {
        var s = Sim.Fighting(distanceCm: 90);
        var guard = blocked ? FighterInput.Right : FighterInput.None;
        // Only Down is kept from the attack, so the button is pressed once and a crouching
        // attacker stays down.
        var held = attack & FighterInput.Down;
        Sim.Step(ref s, attack, guard);
        Assert.True(Sim.StepUntil(ref s, blocked ? BattleEventKind.Block : BattleEventKind.Hit, held, guard, limit: 30) > 0);
        // Each value records the first tick on which that fighter is free, and -1 means not yet.
        // The loop stops once both are known.
        int attackerFree = -1, defenderFree = -1;
        for (int i = 0; i < 120 && (attackerFree < 0 || defenderFree < 0); i++)
        {
            Sim.Step(ref s, held, guard);
            // Both act on the tick their move or stun runs out.
            if (attackerFree < 0 && s.F1.State != FighterStateKind.Attack) attackerFree = s.Tick;
            // The defender still holds back in the blocked rows, so it may stay in a guard state
            // after the stun is over. The guard therefore counts as stun only while StunFrames is
            // above zero.
            bool stunned = s.F2.State == FighterStateKind.HitStun
                || (s.F2.State is FighterStateKind.Block or FighterStateKind.CrouchBlock && s.F2.StunFrames > 0);
            if (defenderFree < 0 && !stunned) defenderFree = s.Tick;
        }
        Assert.True(s.F1.HasAdvantage);
        // Positive means the attacker is free first: attacker on tick 20 and defender on tick 23
        // gives 3.
        Assert.Equal(defenderFree - attackerFree, s.F1.LastAdvantage);
    }

    [Fact]
    public void A_cornered_fighter_pushes_the_attacker_back_instead()
    {
        var s = Sim.Fighting(distanceCm: 90);
        // The defender starts at the limit of the stage and cannot slide any further right, so the
        // push has to show up as a smaller X for the attacker.
        s.F2.X = s.WallRight;
        s.F1.X = s.WallRight - 90 * 100;
        int before = s.F1.X;
        Sim.Step(ref s, FighterInput.Kick);
        for (int i = 0; i < 30; i++) Sim.Step(ref s);
        Assert.Equal(s.WallRight, s.F2.X);
        Assert.True(s.F1.X < before, "the attacker should have slid back from the wall");
    }

    [Fact]
    public void Punch_cancels_into_kick_and_into_super_and_counts_the_combo()
    {
        var s = Sim.Fighting(distanceCm: 80);
        s.F1.Gauge = SimConstants.GaugeMax;
        var combo = 0;
        FighterInput[] script = [FighterInput.Punch, FighterInput.Kick, FighterInput.Super];
        foreach (var button in script)
        {
            // Press, then wait for this attack to connect before pressing the next.
            Sim.Step(ref s, button);
            // The wait ends on the tick of the hit, so the next button is pressed right after
            // contact, when the attack can be cancelled. Waiting longer could let the opponent
            // recover and break the combo.
            for (int i = 0; i < 30 && !Sim.Has(in s, BattleEventKind.Hit, 1); i++) Sim.Step(ref s);
            // The count is read on that same tick, and the last one seen is kept, which must be 3
            // after three linked hits.
            for (int i = 0; i < s.EventCount; i++)
                if (s.Events[i].Kind == BattleEventKind.Combo) combo = s.Events[i].Value;
        }
        Assert.Equal(3, combo);
        // The super spends the whole gauge, including what the punch and kick might have added,
        // and its own hit gives nothing back.
        Assert.Equal(0, s.F1.Gauge);
        Assert.Equal(FighterStateKind.KnockDown, s.F2.State);
    }

    [Fact]
    public void Super_needs_a_full_gauge()
    {
        var s = Sim.Fighting();
        s.F1.Gauge = SimConstants.GaugeMax - 1;
        Sim.Step(ref s, FighterInput.Super);
        // Lets the refused press grow too old for the input buffer. Otherwise it could still start
        // the super once the gauge is filled below, and the second press would prove nothing.
        for (int i = 0; i < SimConstants.InputBufferFrames; i++) Sim.Step(ref s);
        Assert.NotEqual(FighterStateKind.Attack, s.F1.State);
        Assert.Equal(SimConstants.GaugeMax - 1, s.F1.Gauge);
        s.F1.Gauge = SimConstants.GaugeMax;
        Sim.Step(ref s, FighterInput.Super);
        Assert.Equal(MoveId.Super, s.F1.Move);
        Assert.True(Sim.Has(in s, BattleEventKind.SuperStart, 1));
    }

    [Fact]
    public void Hits_fill_the_gauge_of_both_fighters()
    {
        var s = Sim.Fighting(distanceCm: 90);
        Sim.Step(ref s, FighterInput.Punch);
        Sim.StepUntil(ref s, BattleEventKind.Hit);
        var punch = Sim.Move(MoveId.StandPunch);
        Assert.Equal(punch.Gauge, s.F1.Gauge);
        // The fighter that is hit gains half of what the attacker gains.
        Assert.Equal(punch.Gauge / 2, s.F2.Gauge);
        Assert.Equal(AttackType.Punch, punch.AttackType);
    }
}
