namespace Tatami.Fighting.Simulation;

// Rounds: reset, decision, and the end of the battle.
public static partial class BattleSimulation
{
    private static void ResetRound(ref BattleState s, SimRules rules)
    {
        s.Phase = RoundPhase.Intro;
        s.PhaseFrame = 0;
        s.TimerFrames = s.RoundFrames;
        s.HitPause = 0;
        s.RoundWinner = 0;
        s.RoundTimedOut = false;
        PlaceFighter(ref s.F1, -rules.StartDistance / 2, 1, s.StartLife1);
        PlaceFighter(ref s.F2, rules.StartDistance / 2, -1, s.StartLife2);
    }

    private static void PlaceFighter(ref FighterSim f, int x, sbyte facing, float life)
    {
        f.X = x;
        f.Y = 0;
        f.VX = f.VY = f.PushVX = 0;
        f.Facing = facing;
        f.State = FighterStateKind.Idle;
        f.StateFrame = 0;
        f.Move = MoveId.None;
        f.MoveFrame = 0;
        f.MoveConnected = false;
        f.AirAttackUsed = false;
        f.StunFrames = 0;
        f.Life = Math.Clamp(life, 0f, f.MaxLife);
        f.LifeAtRoundStart = f.Life;
        f.Combo = 0;
        f.HitFlash = 0;
        f.Buffered = FighterInput.None;
        f.BufferAge = 0;
    }

    /// <summary>Training: both fighters back on their marks with full life and gauges; the round goes on.</summary>
    public static void ResetTrainingPositions(ref BattleState s, SimRules rules)
    {
        if (!s.Training) return;
        s.HitPause = 0;
        s.TrainingRefillDue = false;
        PlaceFighter(ref s.F1, -rules.StartDistance / 2, 1, s.F1.MaxLife);
        PlaceFighter(ref s.F2, rules.StartDistance / 2, -1, s.F2.MaxLife);
        s.F1.Gauge = s.F2.Gauge = SimConstants.GaugeMax;
    }

    /// <summary>
    /// Training: the player leaves the room. Nobody can be knocked out there, so this is how a training battle ends:
    /// the player's fighter (1) takes it, the dummy having won nothing.
    /// </summary>
    public static void EndTraining(ref BattleState s)
    {
        if (!s.Training || s.Phase == RoundPhase.BattleOver) return;
        s.EventCount = 0;
        s.Phase = RoundPhase.BattleOver;
        s.PhaseFrame = 0;
        s.HitPause = 0;
        s.RoundWinner = 1;
        s.BattleWinner = 1;
        if (s.F1.RoundsWon < s.RoundsToWin) s.F1.RoundsWon = s.RoundsToWin;
        Emit(ref s, BattleEventKind.BattleEnd, 1, MoveId.None, s.Round, 0, 0);
    }

    /// <summary>
    /// Gives a fighter new life at once (the game's starting-life hook after a reset, or a refill during the
    /// battle). Clamped to 0..full life.
    /// </summary>
    public static void SetLife(ref BattleState s, int fighter, float life)
    {
        ref var f = ref s.Fighter(fighter);
        f.Life = Math.Clamp(float.IsFinite(life) ? life : f.MaxLife, 0f, f.MaxLife);
        if (s.Phase == RoundPhase.Intro) f.LifeAtRoundStart = f.Life;
    }

    private static void EndRound(ref BattleState s, byte winner, bool timedOut)
    {
        s.Phase = RoundPhase.RoundOver;
        s.PhaseFrame = 0;
        s.RoundWinner = winner;
        s.RoundTimedOut = timedOut;
        if (!timedOut)
        {
            if (s.F1.Life <= 0f) Emit(ref s, BattleEventKind.KO, 1, MoveId.None, 0, s.F1.X, s.F1.Y);
            if (s.F2.Life <= 0f) Emit(ref s, BattleEventKind.KO, 2, MoveId.None, 0, s.F2.X, s.F2.Y);
        }
        if (winner != 0)
        {
            ref var w = ref s.Fighter(winner);
            if (w.RoundsWon < byte.MaxValue) w.RoundsWon++;
            Emit(ref s, BattleEventKind.RoundEnd, winner, MoveId.None, s.Round, 0, 0);
            if (w.Life >= w.MaxLife && w.LifeAtRoundStart >= w.MaxLife)
                Emit(ref s, BattleEventKind.Perfect, winner, MoveId.None, 0, 0, 0);
        }
        else Emit(ref s, BattleEventKind.RoundEnd, 0, MoveId.None, s.Round, 0, 0);
    }

    private static void Celebrate(ref FighterSim f)
    {
        // Once free and on the floor: a winner still finishing a swing or landing celebrates right after.
        if (f.State == FighterStateKind.Victory || f.Life <= 0f || !f.Grounded) return;
        if (f.State is not (FighterStateKind.Idle or FighterStateKind.WalkForward or FighterStateKind.WalkBack
            or FighterStateKind.Crouch or FighterStateKind.Block or FighterStateKind.CrouchBlock)) return;
        f.State = FighterStateKind.Victory;
        f.StateFrame = 0;
        f.Move = MoveId.None;
        f.VX = 0;
    }

    private static void FinishRound(ref BattleState s, SimRules rules)
    {
        byte winner = 0;
        if (s.F1.RoundsWon >= s.RoundsToWin) winner = 1;
        else if (s.F2.RoundsWon >= s.RoundsToWin) winner = 2;
        else if (s.Round >= s.MaxRounds) winner = TieBreak(in s);

        if (winner != 0)
        {
            s.Phase = RoundPhase.BattleOver;
            s.PhaseFrame = 0;
            s.BattleWinner = winner;
            Emit(ref s, BattleEventKind.BattleEnd, winner, MoveId.None, s.Round, 0, 0);
            return;
        }
        s.Round++;
        ResetRound(ref s, rules);
        Emit(ref s, BattleEventKind.RoundReset, 0, MoveId.None, s.Round, 0, 0);
    }

    /// <summary>
    /// Settles a battle that ran out of rounds without a winner (every round drawn or split): more rounds won,
    /// then more damage dealt over the battle; when even that is equal the opponent (fighter 2) takes it, so
    /// a player can never win by letting the clock run.
    /// </summary>
    private static byte TieBreak(in BattleState s)
    {
        if (s.F1.RoundsWon != s.F2.RoundsWon) return s.F1.RoundsWon > s.F2.RoundsWon ? (byte)1 : (byte)2;
        if (s.F1.DamageDealt != s.F2.DamageDealt) return s.F1.DamageDealt > s.F2.DamageDealt ? (byte)1 : (byte)2;
        return 2;
    }
}
