using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Tests.Simulation;

public class InputBufferTests
{
    public enum Situation
    {
        /// <summary>Fighter 1's punch has just hit; the press falls inside the hit pause.</summary>
        DuringHitPause,
        /// <summary>Fighter 1 whiffed a punch; the press falls in its recovery, some frames before the end.</summary>
        DuringRecovery,
        /// <summary>Fighter 1 is reeling from a hit; the press falls in its hit stun.</summary>
        DuringHitStun,
        /// <summary>Fighter 1's kick has hit; a punch is pressed in its recovery (a kick cannot be cancelled into a punch).</summary>
        AfterAConnectedKick,
    }

    [Theory]
    // A press during the hit pause is kept through it and cancels the punch on the first frame after.
    [InlineData(Situation.DuringHitPause, 1, true)]
    [InlineData(Situation.DuringHitPause, 3, true)]
    // Pressed on the first frame of the pause: the pause does not age it, so it still comes out.
    [InlineData(Situation.DuringHitPause, 4, true)]
    // In recovery (no cancel: the punch whiffed) the press is taken when the fighter is free again, if it is
    // no older than the buffer by then.
    [InlineData(Situation.DuringRecovery, 1, true)]
    [InlineData(Situation.DuringRecovery, 3, true)]
    [InlineData(Situation.DuringRecovery, 4, false)]
    [InlineData(Situation.DuringRecovery, 8, false)]
    // Hit stun forbids attacking; a press long before its end is gone when it ends.
    [InlineData(Situation.DuringHitStun, 3, true)]
    [InlineData(Situation.DuringHitStun, 9, false)]
    // No cancel from a kick into a punch: the punch waits for the kick to end, and only a fresh press survives.
    [InlineData(Situation.AfterAConnectedKick, 2, true)]
    [InlineData(Situation.AfterAConnectedKick, 6, false)]
    public void A_buffered_attack_comes_out_only_where_the_state_allows_it(Situation situation, int framesBeforeFree, bool performed)
    {
        var (button, expected) = situation == Situation.AfterAConnectedKick
            ? (FighterInput.Punch, MoveId.StandPunch)
            : (FighterInput.Kick, MoveId.StandKick);
        var s = Sim.Fighting(distanceCm: situation == Situation.DuringRecovery ? 250 : 90);
        int freeAt;
        switch (situation)
        {
            case Situation.DuringHitPause:
                Sim.Step(ref s, FighterInput.Punch);
                Sim.StepUntil(ref s, BattleEventKind.Hit);
                // The pause runs HitPause ticks; the punch (connected) may cancel on the tick after.
                freeAt = s.Tick + s.HitPause + 1;
                break;
            case Situation.DuringRecovery:
                Sim.Step(ref s, FighterInput.Punch);
                freeAt = s.Tick + Sim.Move(MoveId.StandPunch).Total;
                break;
            case Situation.AfterAConnectedKick:
                Sim.Step(ref s, FighterInput.Kick);
                Sim.StepUntil(ref s, BattleEventKind.Hit);
                var kick = Sim.Move(MoveId.StandKick);
                freeAt = s.Tick + s.HitPause + kick.Total - kick.Startup;
                break;
            default:
                Sim.Step(ref s, FighterInput.None, FighterInput.Punch);
                Sim.StepUntil(ref s, BattleEventKind.Hit);
                freeAt = s.Tick + s.HitPause + Sim.Move(MoveId.StandPunch).HitStun;
                break;
        }

        int pressAt = freeAt - framesBeforeFree;
        while (s.Tick + 1 < pressAt) Sim.Step(ref s);
        Sim.Step(ref s, button);
        bool came = false;
        for (int i = 0; i < 30 && !came; i++)
        {
            came = s.F1.Move == expected;
            if (came) Assert.Equal(freeAt, s.Tick);
            else Sim.Step(ref s);
        }
        Assert.Equal(performed, came);
    }

    [Theory]
    // A kick pressed while the punch still winds up is remembered into the hit and cancels it after the pause,
    // if it is no older than the buffer by then (the pause does not count).
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_cancel_pressed_before_the_punch_connects_waits_for_the_hit(int ticksBeforeHit, bool cancels)
    {
        var s = Sim.Fighting(distanceCm: 90);
        var punch = Sim.Move(MoveId.StandPunch);
        Sim.Step(ref s, FighterInput.Punch);
        int hitTick = s.Tick + punch.Startup;
        while (s.Tick + 1 < hitTick - ticksBeforeHit) Sim.Step(ref s);
        Sim.Step(ref s, FighterInput.Kick);
        while (s.Tick < hitTick) Sim.Step(ref s);
        Assert.True(Sim.Has(in s, BattleEventKind.Hit, fighter: 1), "the punch should connect on its first active frame");
        int cancelTick = s.Tick + s.HitPause + 1;
        while (s.Tick < cancelTick) Sim.Step(ref s);
        Assert.Equal(cancels ? MoveId.StandKick : MoveId.StandPunch, s.F1.Move);
    }

    [Fact]
    public void A_press_while_the_intro_runs_is_dropped()
    {
        var s = BattleSimulation.Create(new BattleSetup { Seed = 3 }, Sim.Moves);
        while (s.Phase == RoundPhase.Intro)
        {
            Sim.Step(ref s, s.Phase == RoundPhase.Intro && s.PhaseFrame == Sim.Moves.Rules.IntroFrames - 1 ? FighterInput.Punch : FighterInput.None);
        }
        Sim.Step(ref s);
        Assert.NotEqual(FighterStateKind.Attack, s.F1.State);
    }
}
