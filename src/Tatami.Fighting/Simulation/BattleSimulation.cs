using System.Runtime.InteropServices;

namespace Tatami.Fighting.Simulation;

/// <summary>
/// The rules of a battle as pure functions over <see cref="BattleState"/>: the same state, inputs and moves
/// always give the same next state. Nothing here allocates, draws or reads a clock.
/// </summary>
public static partial class BattleSimulation
{
    /// <summary>A fresh battle, about to show "Round 1".</summary>
    public static BattleState Create(in BattleSetup setup, MoveSet moves)
    {
        var rules = moves.Rules;
        var s = new BattleState
        {
            Seed = setup.Seed,
            Rng = (uint)setup.Seed ^ 0x2545F491u,
            NumberOfRounds = (byte)Math.Clamp(setup.NumberOfRounds, 1, 9),
            RoundFrames = Math.Max(1, setup.RoundSeconds) * SimConstants.TicksPerSecond,
            Training = setup.Training,
        };
        if (s.Rng == 0) s.Rng = 0x9E3779B9u;
        s.RoundsToWin = (byte)(s.NumberOfRounds / 2 + 1);
        // Drawn rounds count for nobody, so a battle may need extra rounds; past this many it is settled by
        // the tie-break so that it always ends.
        s.MaxRounds = (byte)(s.NumberOfRounds * 2 + 1);
        int half = (int)(Math.Max(setup.StageWidthCm, 200f) * SimConstants.UnitsPerCm / 2);
        s.WallLeft = -half + rules.BodyWidth / 2;
        s.WallRight = half - rules.BodyWidth / 2;
        s.F1.MaxLife = Math.Max(1f, setup.MaxLife1);
        s.F2.MaxLife = Math.Max(1f, setup.MaxLife2);
        s.StartLife1 = Math.Clamp(setup.StartLife1 ?? s.F1.MaxLife, 0f, s.F1.MaxLife);
        s.StartLife2 = Math.Clamp(setup.StartLife2 ?? s.F2.MaxLife, 0f, s.F2.MaxLife);
        for (int i = 0; i < 6; i++)
        {
            s.CleanDamage[i] = -1f;
            s.BlockedDamage[i] = -1f;
        }
        s.Round = 1;
        ResetRound(ref s, rules);
        return s;
    }

    /// <summary>Advances the battle by one tick with the buttons each fighter holds.</summary>
    public static void Step(ref BattleState s, FighterInput input1, FighterInput input2, MoveSet moves)
    {
        var rules = moves.Rules;
        s.EventCount = 0;
        s.Tick++;
        RecordInput(ref s.F1, input1);
        RecordInput(ref s.F2, input2);

        switch (s.Phase)
        {
            case RoundPhase.Intro:
                if (s.PhaseFrame == 0) Emit(ref s, BattleEventKind.RoundStart, 0, MoveId.None, s.Round, 0, 0);
                s.PhaseFrame++;
                AnimateOnly(ref s.F1);
                AnimateOnly(ref s.F2);
                ClearBuffer(ref s.F1);
                ClearBuffer(ref s.F2);
                if (s.PhaseFrame >= rules.IntroFrames)
                {
                    s.Phase = RoundPhase.Fight;
                    s.PhaseFrame = 0;
                    Emit(ref s, BattleEventKind.Fight, 0, MoveId.None, s.Round, 0, 0);
                }
                return;
            case RoundPhase.BattleOver:
                if (s.PhaseFrame < ushort.MaxValue) s.PhaseFrame++;
                AnimateOnly(ref s.F1);
                AnimateOnly(ref s.F2);
                return;
        }

        if (s.HitPause > 0)
        {
            // Everything freezes, but presses are still recorded and their age is kept, so a button pressed
            // during the pause comes out on the first frame after it.
            s.HitPause--;
            return;
        }

        bool fighting = s.Phase == RoundPhase.Fight;
        // Each fighter answers the other as it was at the start of the tick, so neither sees the other's
        // move a tick sooner for being updated second.
        bool threatened1 = IsThreatening(in s.F2, in s.F1, moves), threatened2 = IsThreatening(in s.F1, in s.F2, moves);
        UpdateFighter(ref s, 1, fighting, threatened1, moves);
        UpdateFighter(ref s, 2, fighting, threatened2, moves);
        MoveFighters(ref s, moves);
        // Once a round is decided, swings still out finish without touching anyone.
        if (fighting) ResolveHits(ref s, moves);
        AgeBuffer(ref s.F1);
        AgeBuffer(ref s.F2);

        if (s.Phase == RoundPhase.Fight)
        {
            bool ko1 = s.F1.Life <= 0f, ko2 = s.F2.Life <= 0f;
            if (ko1 || ko2)
            {
                EndRound(ref s, ko1 && ko2 ? (byte)0 : ko1 ? (byte)2 : (byte)1, timedOut: false);
            }
            else if (s.Training) TrainingRefill(ref s);
            else if (--s.TimerFrames <= 0)
            {
                s.TimerFrames = 0;
                Emit(ref s, BattleEventKind.TimeOver, 0, MoveId.None, 0, 0, 0);
                float f1 = s.F1.LifeFraction, f2 = s.F2.LifeFraction;
                EndRound(ref s, f1 > f2 ? (byte)1 : f2 > f1 ? (byte)2 : (byte)0, timedOut: true);
            }
        }
        else if (s.Phase == RoundPhase.RoundOver)
        {
            s.PhaseFrame++;
            if (s.PhaseFrame >= rules.VictoryDelay && s.RoundWinner != 0) Celebrate(ref s.Fighter(s.RoundWinner));
            if (s.PhaseFrame >= rules.RoundOverFrames) FinishRound(ref s, rules);
        }
    }

    /// <summary>
    /// A 64-bit hash of the whole state (FNV-1a over its bytes). The state has no padding and no references, so
    /// equal states always hash equal.
    /// </summary>
    public static ulong Hash(in BattleState s)
    {
        var bytes = MemoryMarshal.AsBytes(new ReadOnlySpan<BattleState>(in s));
        ulong h = 14695981039346656037UL;
        foreach (var b in bytes)
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        return h;
    }

    /// <summary>The event at <paramref name="index"/> of the last tick.</summary>
    public static BattleEvent EventAt(in BattleState s, int index) => s.Events[index];

    internal static void Emit(ref BattleState s, BattleEventKind kind, int fighter, MoveId move, int value, int x, int y)
    {
        if (s.EventCount >= SimConstants.MaxEventsPerTick) return;
        s.Events[s.EventCount++] = new BattleEvent { Kind = kind, Fighter = (byte)fighter, Move = move, Value = value, X = x, Y = y };
    }

    private static void RecordInput(ref FighterSim f, FighterInput held)
    {
        f.PreviousHeld = f.Held;
        f.Held = held;
        var pressed = held & ~f.PreviousHeld;
        // One slot: the strongest button pressed this tick replaces what was waiting.
        var attack = (pressed & FighterInput.Super) != 0 ? FighterInput.Super
            : (pressed & FighterInput.Kick) != 0 ? FighterInput.Kick
            : (pressed & FighterInput.Punch) != 0 ? FighterInput.Punch
            : FighterInput.None;
        if (attack != FighterInput.None)
        {
            f.Buffered = attack;
            f.BufferAge = 0;
        }
    }

    private static void AgeBuffer(ref FighterSim f)
    {
        if (f.Buffered == FighterInput.None) return;
        if (++f.BufferAge >= SimConstants.InputBufferFrames) ClearBuffer(ref f);
    }

    private static void ClearBuffer(ref FighterSim f)
    {
        f.Buffered = FighterInput.None;
        f.BufferAge = 0;
    }

    /// <summary>Once a combo or block string is over and both fighters are free, both get full life and a full gauge.</summary>
    private static void TrainingRefill(ref BattleState s)
    {
        if (!s.TrainingRefillDue || !IsFreeForRefill(in s.F1) || !IsFreeForRefill(in s.F2)) return;
        s.TrainingRefillDue = false;
        for (int n = 1; n <= 2; n++)
        {
            ref var f = ref s.Fighter(n);
            f.Life = f.MaxLife;
            f.Combo = 0;
            if (f.Gauge < SimConstants.GaugeMax)
            {
                f.Gauge = SimConstants.GaugeMax;
                Emit(ref s, BattleEventKind.GaugeFull, n, MoveId.None, 0, f.X, f.Y);
            }
        }
        Emit(ref s, BattleEventKind.TrainingRefill, 0, MoveId.None, 0, 0, 0);
    }

    private static bool IsFreeForRefill(in FighterSim f) =>
        f.Grounded && (f.State is FighterStateKind.Idle or FighterStateKind.WalkForward or FighterStateKind.WalkBack
            or FighterStateKind.Crouch or FighterStateKind.Land
            || (f.State is FighterStateKind.Block or FighterStateKind.CrouchBlock && f.StunFrames == 0));

    private static void AnimateOnly(ref FighterSim f)
    {
        if (f.StateFrame < ushort.MaxValue) f.StateFrame++;
        if (f.HitFlash > 0) f.HitFlash--;
    }
}
