using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Ai;

/// <summary>
/// What the computer has noticed about its opponent's habits: the same attack again and again, one height, one
/// rhythm, jump after jump, blows thrown at the air, a guard kept low. Each habit is a score that a matching
/// observation raises and a different one lowers, so a habit is "noticed" after a few repeats in a row and forgotten
/// once the opponent changes. A plain value inside the computer's brain; it observes every tick (seeing is not
/// deciding), and what it does about a habit is up to the brain's next decision.
/// </summary>
public struct OpponentHabits
{
    /// <summary>A score this high or higher is a habit the computer may answer.</summary>
    public const int Noticed = 6;

    /// <summary>Highest a score goes (so a long habit is still forgotten after a few changes).</summary>
    public const int Cap = 12;

    /// <summary>The attack seen starting last, and its frame last tick (to tell a new start of the same move).</summary>
    public MoveId SeenMove;
    public int SeenFrame;

    /// <summary>The attack the opponent repeats and how many times in a row it was thrown.</summary>
    public MoveId RepeatMove;
    public int RepeatCount;

    /// <summary>Habit scores: low attacks, jump-ins, blows that met nothing, crouching guard, standing guard.</summary>
    public int Low, JumpIn, Whiff, CrouchGuard, StandGuard;

    /// <summary>Tick the last attack started, the gap before it, and how many gaps in a row were alike.</summary>
    public int LastStartTick, LastGap, SteadyGaps;

    /// <summary>Opponent state last tick (to see a jump or a guard begin).</summary>
    public FighterStateKind LastState;

    /// <summary>The opponent's move last tick had connected (to see a whiff end).</summary>
    public bool LastConnected;

    /// <summary>Frame at which the watched attack's active frames end (where a whiff shows).</summary>
    public int WhiffFrame;

    /// <summary>Per move of the computer's own (by <see cref="MoveId"/>): how surely it is hit back when the opponent blocks it.</summary>
    public MoveScores Punished;

    /// <summary>The distance (centimetres) at which the opponent starts its ground attacks, a running average (0: none seen).</summary>
    public int AttackRange;

    /// <summary>How steadily the opponent's ground attacks start from about that distance.</summary>
    public int RangeSteady;

    /// <summary>True when the opponent keeps starting its ground attacks from about the same distance (a poke).</summary>
    public readonly bool PokesFromRange => AttackRange > 0 && RangeSteady >= 3;

    /// <summary>How often the opponent is found standing open (neither guarding, crouching nor attacking) when the computer decides.</summary>
    public int Open;

    /// <summary>Notes how the opponent stands as the computer decides.</summary>
    public void SeenAtDecision(in FighterSim o) =>
        Open = o.State is FighterStateKind.Idle or FighterStateKind.WalkForward && o.Y <= 0 ? Raise(Open, 1) : Lower(Open, 1);

    /// <summary>How surely the opponent guards the computer's blows (raised by each one blocked, lowered by each that lands).</summary>
    public int Guards;

    /// <summary>True when most of the computer's blows end in the opponent's guard.</summary>
    public readonly bool GuardsWell => Guards >= Cap;

    /// <summary>Notes how a blow of the computer's ended: in the guard or on the body.</summary>
    public void BlowEnded(bool blocked) => Guards = blocked ? Raise(Guards, 1) : Lower(Guards, 3);

    /// <summary>How surely the computer's jumps are met in the air.</summary>
    public int AntiAir;

    /// <summary>A blocked move of the computer's was hit back before it could guard again.</summary>
    public void PunishedOnBlock(MoveId move) => Punished[(int)move] = (byte)Raise(Punished[(int)move], 4);

    /// <summary>A blocked move of the computer's went unpunished.</summary>
    public void Unpunished(MoveId move) => Punished[(int)move] = (byte)Lower(Punished[(int)move], 1);

    /// <summary>How surely the computer's jumps come down without being met (raised by each that does, lowered by each met).</summary>
    public int JumpsThrough;

    /// <summary>The computer was hit out of its jump.</summary>
    public void AntiAired()
    {
        AntiAir = Raise(AntiAir, 4);
        JumpsThrough = Lower(JumpsThrough, 4);
    }

    /// <summary>The computer landed a jump without being hit.</summary>
    public void JumpGotThrough()
    {
        AntiAir = Lower(AntiAir, 1);
        JumpsThrough = Raise(JumpsThrough, 1);
    }

    /// <summary>True when the opponent punishes this move of the computer's when it blocks it.</summary>
    public readonly bool PunishesOnBlock(MoveId move) => Punished[(int)move] >= Noticed;

    /// <summary>True when the opponent meets the computer's jumps in the air.</summary>
    public readonly bool AntiAirs => AntiAir >= Noticed;

    /// <summary>
    /// What is kept for the next battle against the same opponent: every habit and lesson, with the watching of
    /// the last battle's swings and rhythm (tied to its ticks) started over.
    /// </summary>
    public readonly OpponentHabits ForNextBattle()
    {
        var h = this;
        h.SeenMove = MoveId.None;
        h.SeenFrame = 0;
        h.LastStartTick = h.LastGap = h.SteadyGaps = 0;
        h.LastState = FighterStateKind.Idle;
        h.LastConnected = false;
        h.WhiffFrame = 0;
        h.RepeatCount = Math.Min(h.RepeatCount, 2);
        return h;
    }

    /// <summary>
    /// True while the watched attack simply goes on: same move, a later frame, no new contact and not at the frame
    /// where a whiff shows. The brain then only notes the frame, without a full look.
    /// </summary>
    public readonly bool SameSwing(in FighterSim o) =>
        o.Move == SeenMove && o.MoveFrame >= SeenFrame && o.MoveConnected == LastConnected && o.MoveFrame != WhiffFrame
        && LastState == FighterStateKind.Attack;

    /// <summary>Looks at the opponent (<paramref name="o"/>) on this tick; <paramref name="f"/> is the computer's own fighter.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public void Observe(in BattleState s, in FighterSim f, in FighterSim o, MoveSet moves)
    {
        if (s.Phase != RoundPhase.Fight) return;
        if (o.State == LastState && o.State != FighterStateKind.Attack) return; // nothing new to see (the brain checks first too)
        if (o.State == FighterStateKind.Attack && moves.Get(o.Move) is { } m)
        {
            if (o.Move != SeenMove || o.MoveFrame < SeenFrame) AttackStarted(s.Tick, m, Math.Abs(o.X - f.X) / SimConstants.UnitsPerCm);
            SeenMove = o.Move;
            SeenFrame = o.MoveFrame;
            WhiffFrame = m.Startup + m.Active;
            if (o.MoveFrame == m.Startup + m.Active && !o.MoveConnected) Whiff = Raise(Whiff, 2);
            // A blow that lands or is blocked is not a whiff: the habit fades with every one that meets something.
            if (o.MoveConnected && !LastConnected) Whiff = Lower(Whiff, 2);
            LastConnected = o.MoveConnected;
        }
        else
        {
            SeenMove = MoveId.None;
            LastConnected = false;
        }

        if (o.State == FighterStateKind.Jump && LastState != FighterStateKind.Jump)
        {
            // A jump towards the computer is a jump-in; one away from it is forgotten.
            bool toward = o.VX != 0 && Math.Sign(o.VX) == Math.Sign(f.X - o.X);
            JumpIn = toward ? Raise(JumpIn, 3) : Lower(JumpIn, 2);
        }
        if (o.State != LastState)
        {
            if (o.State == FighterStateKind.CrouchBlock)
            {
                CrouchGuard = Raise(CrouchGuard, 3);
                StandGuard = Lower(StandGuard, 3);
            }
            else if (o.State == FighterStateKind.Block)
            {
                CrouchGuard = Lower(CrouchGuard, 3);
                StandGuard = Raise(StandGuard, 3);
            }
        }
        LastState = o.State;
    }

    private void AttackStarted(int tick, MoveData m, int distanceCm)
    {
        if (!m.Airborne)
        {
            RangeSteady = AttackRange > 0 && Math.Abs(distanceCm - AttackRange) <= 15 ? Raise(RangeSteady, 1) : Lower(RangeSteady, 2);
            AttackRange = AttackRange == 0 ? distanceCm : (AttackRange * 3 + distanceCm) / 4;
        }
        if (m.Id == RepeatMove) RepeatCount++;
        else (RepeatMove, RepeatCount) = (m.Id, 1);
        Low = m.Level == HitLevel.Low ? Raise(Low, 2) : Lower(Low, 2);
        if (!m.Airborne) JumpIn = Lower(JumpIn, 1);
        LastConnected = false;
        int gap = tick - LastStartTick;
        SteadyGaps = LastStartTick > 0 && Math.Abs(gap - LastGap) <= 4 ? SteadyGaps + 1 : 0;
        LastGap = gap;
        LastStartTick = tick;
    }

    /// <summary>True when the opponent keeps attacking low.</summary>
    public readonly bool AttacksLow => Low >= Noticed;

    /// <summary>True when the opponent keeps jumping in.</summary>
    public readonly bool JumpsIn => JumpIn >= Noticed;

    /// <summary>True when the opponent keeps throwing blows that meet nothing (pokes from too far, mashing).</summary>
    public readonly bool Whiffs => Whiff >= Noticed;

    /// <summary>True when the opponent keeps its guard low.</summary>
    public readonly bool GuardsLow => CrouchGuard >= Noticed;

    /// <summary>True when the opponent keeps guarding standing (open to a sweep).</summary>
    public readonly bool GuardsStanding => StandGuard >= Noticed;

    /// <summary>True when the same move has come three times in a row or more.</summary>
    public readonly bool Repeats => RepeatCount >= 3;

    /// <summary>
    /// Ticks until the opponent's next attack if it keeps its rhythm (two or more alike gaps in a row), else -1.
    /// </summary>
    public readonly int TicksToNextAttack(int tick) =>
        SteadyGaps >= 2 && LastGap > 0 ? Math.Max(0, LastStartTick + LastGap - tick) : -1;

    private static int Raise(int score, int by) => Math.Min(Cap, score + by);

    private static int Lower(int score, int by) => Math.Max(0, score - by);
}

/// <summary>One small score per move (indexed by <see cref="MoveId"/>).</summary>
[System.Runtime.CompilerServices.InlineArray(8)]
public struct MoveScores
{
    private byte _score;
}

/// <summary>A count per tick for the last <see cref="Sight.Length"/> ticks (a ring indexed by tick, beside <see cref="Sight"/>).</summary>
[System.Runtime.CompilerServices.InlineArray(Sight.Length)]
public struct TickCounts
{
    private int _count;
}

/// <summary>What the computer saw of its opponent on each of the last ticks (a ring indexed by tick).</summary>
[System.Runtime.CompilerServices.InlineArray(Length)]
public struct Sight
{
    /// <summary>Ticks kept: a power of two above the slowest reaction.</summary>
    public const int Length = 32;

    private FighterSim _seen;
}
