using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Ai;

/// <summary>
/// The computer's look-ahead: before it settles on what to do next, it plays a handful of choices (its rules' own
/// pick, guard, walk in, step out, each attack that reaches, a jump, the super) a short way forward on a copy of the
/// battle, against the answers it imagines from the player (a guard kept low that meets jumps and hits back after a
/// block, and a player pressing in), weighed by the habits it has noticed, and keeps the best by life, stun, gauge and
/// room behind it. The copy starts from what it sees (the opponent a reaction ago), so it cannot see a press that is
/// not yet on the screen. Only copies are stepped: the battle itself is never touched.
/// </summary>
internal static class AiLookAhead
{
    /// <summary>Fewest ticks between two look-aheads of one computer.</summary>
    public const int MinGap = 6;

    /// <summary>Most choices weighed at once.</summary>
    private const int MaxChoices = 10;

    private readonly record struct Choice(AiIntent Intent, MoveId Move, int Range, bool Low);

    /// <summary>True in the open: both on the floor, free, nothing flying, nobody down.</summary>
    public static bool Worth(in FighterSim f, in FighterSim o, MoveSet moves) =>
        AiBrain.Free(in f) && f.Y <= 0 && o.Y <= 0 && o.State is not (FighterStateKind.KnockDown or FighterStateKind.GetUp
            or FighterStateKind.Jump or FighterStateKind.Defeated or FighterStateKind.Victory)
        && !AiReach.Swinging(in o, moves, out _);

    /// <summary>Replaces the brain's fresh plan by the best of the choices played forward.</summary>
    public static void Choose(ref AiBrain brain, ref BattleState s, int me, in FighterSim seen, AiPolicy p, MoveSet moves, int roll)
    {
        if (brain.Intent is AiIntent.Punish or AiIntent.None) return;
        ref readonly var f = ref s.Fighter(me);
        bool gaugeFull = f.Gauge >= SimConstants.GaugeMax;
        int dist = Math.Abs(seen.X - f.X) / SimConstants.UnitsPerCm;
        Span<Choice> choices = stackalloc Choice[MaxChoices];
        int n = 0;
        choices[n++] = new Choice(brain.Intent, brain.Planned, brain.TargetRange, brain.GuardLow);
        choices[n++] = new Choice(AiIntent.Guard, MoveId.None, 0, true);
        if (dist > p.PreferredRange) choices[n++] = new Choice(AiIntent.Approach, MoveId.None, p.PreferredRange, true);
        if (!AiBrain.Cornered(in s, in f)) choices[n++] = new Choice(AiIntent.Retreat, MoveId.None, p.PreferredRange + p.ApproachSlack, true);
        // Against a guard that blocks most of its blows only what is safe to have blocked is worth weighing.
        bool wary = brain.WaryOfGuard;
        foreach (var id in AiReach.GroundAttacks)
            if (!brain.Avoids(id) && moves.Get(id) is { } m && (!wary || AiReach.SafeOnBlock(m, moves))
                && AiReach.WouldHit(in f, in seen, m, moves, 25 * SimConstants.UnitsPerCm))
                choices[n++] = new Choice(AiIntent.Attack, id, 0, false);
        if (dist is > 110 and < 260 && !brain.AvoidsJumping) choices[n++] = new Choice(AiIntent.JumpIn, MoveId.None, 0, false);
        if (gaugeFull && n < MaxChoices && !brain.Avoids(MoveId.Super) && !wary && moves.Get(MoveId.Super) is { } sup
            && AiReach.WouldHit(in f, in seen, sup, moves, 30 * SimConstants.UnitsPerCm))
            choices[n++] = new Choice(AiIntent.Attack, MoveId.Super, 0, false);

        // The answers it expects, weighed by what it has seen of this player.
        var h = brain.Habits;
        int turtle = 2 + h.CrouchGuard + h.AntiAir, presser = 2 + h.Low + h.Whiff + Math.Min(h.RepeatCount, 6), open = h.Open;
        var start = s;
        start.Fighter(3 - me) = seen;
        int horizon = brain.LookAheadTicks;
        int best = 0;
        long bestScore = long.MinValue;
        for (int i = 0; i < n; i++)
        {
            long score = turtle * Play(in start, me, brain, choices[i], ImaginedPlayer.Turtle, horizon, p, moves)
                + presser * Play(in start, me, brain, choices[i], ImaginedPlayer.Presser, horizon, p, moves);
            if (open > 0) score += open * Play(in start, me, brain, choices[i], ImaginedPlayer.Open, horizon, p, moves);
            if (i == 0) score += (turtle + presser + open) * 4; // its own style wins a near tie
            if (score > bestScore) (best, bestScore) = (i, score);
        }
        // A less skilled computer now and then goes with its first idea anyway (a skilled one not when it is a
        // move or a jump it has learnt to avoid).
        bool avoided = choices[0].Intent == AiIntent.Attack && brain.Avoids(choices[0].Move) || choices[0].Intent == AiIntent.JumpIn && brain.AvoidsJumping;
        if (best == 0 || (roll < (100 - brain.Skill) / 2 && !avoided)) return;
        Apply(ref brain, choices[best]);
    }

    private static void Apply(ref AiBrain brain, Choice c)
    {
        if (c.Intent is AiIntent.Attack or AiIntent.Punish) brain.Plan(c.Intent, c.Move);
        else if (c.Intent is AiIntent.Approach or AiIntent.Retreat) brain.Walk(c.Intent, c.Range);
        else brain.Set(c.Intent);
        if (c.Intent == AiIntent.Guard)
        {
            brain.GuardLow = c.Low;
            brain.ReadsGuard = true;
        }
    }

    /// <summary>The choice played <paramref name="horizon"/> ticks forward on a copy; higher is better for the computer.</summary>
    private static int Play(in BattleState start, int me, AiBrain brain, Choice c, byte kind, int horizon, AiPolicy p, MoveSet moves)
    {
        var s = start;
        Apply(ref brain, c);
        brain.LastOutput = FighterInput.None;
        var h = brain.Habits;
        var player = new ImaginedPlayer
        {
            Kind = kind,
            Poke = h.RepeatCount >= 2 && h.RepeatMove is MoveId.StandPunch or MoveId.StandKick or MoveId.CrouchPunch or MoveId.CrouchKick
                ? h.RepeatMove : MoveId.StandPunch,
            PokeRange = h.AttackRange,
            PokeGap = h.LastGap is > 0 and < 90 ? Math.Max(8, h.LastGap) : 20,
            // Until its jumps have been seen getting through, it expects them to be met in the air.
            MeetsJumps = h.AntiAir > 0 || h.JumpsThrough < 2,
            // Its guard is as high as it has been seen guarding.
            GuardsStanding = h.StandGuard > h.CrouchGuard,
        };
        // Its rhythm goes on from its last attack the computer saw start.
        player.SincePress = h.LastStartTick > 0 ? Math.Max(0, s.Tick - h.LastStartTick) : 0;
        const FighterInput Attacks = FighterInput.Punch | FighterInput.Kick | FighterInput.Super;
        // A jump is followed to its landing: its answer comes as it comes down.
        for (int t = 0; (t < horizon || (s.Fighter(me).Y > 0 && t < horizon + 45)) && s.Phase == RoundPhase.Fight; t++)
        {
            // In its imagination it sees everything at once: the copy is already what it expects.
            var mine = brain.Act(in s, me, in s.Fighter(3 - me), p, moves);
            mine &= ~(mine & brain.LastOutput & Attacks);
            brain.LastOutput = mine;
            var theirs = player.Think(in s, 3 - me, moves);
            if (me == 1) BattleSimulation.Step(ref s, mine, theirs, moves);
            else BattleSimulation.Step(ref s, theirs, mine, moves);
        }
        return Evaluate(in start, in s, me);
    }

    private static int Evaluate(in BattleState start, in BattleState end, int me)
    {
        ref readonly var f0 = ref me == 2 ? ref start.F2 : ref start.F1;
        ref readonly var o0 = ref me == 2 ? ref start.F1 : ref start.F2;
        ref readonly var f = ref me == 2 ? ref end.F2 : ref end.F1;
        ref readonly var o = ref me == 2 ? ref end.F1 : ref end.F2;
        float lost = (f0.Life - f.Life) / Math.Max(1f, f.MaxLife), dealt = (o0.Life - o.Life) / Math.Max(1f, o.MaxLife);
        // In the second half of a round the clock is on the side of whoever leads: ahead, a blow taken weighs more
        // than one given; behind, the other way round, the more so the less time is left.
        float late = Math.Clamp(1f - 2f * start.TimerFrames / Math.Max(1, start.RoundFrames), 0f, 1f);
        float lean = late <= 0f ? 0f : AiBrain.NotBehind(in start, me) ? -0.4f * late : 0.6f * late;
        int score = (int)((dealt * (1f + lean) - lost * (1f - lean)) * 2000f);
        if (o.State is FighterStateKind.HitStun or FighterStateKind.KnockDown) score += 15;
        if (f.State is FighterStateKind.HitStun or FighterStateKind.KnockDown) score -= 15;
        if (AiBrain.Cornered(in end, in f)) score -= 25;
        if (AiBrain.Cornered(in end, in o)) score += 8;
        score += (f.Gauge - f0.Gauge) / 8;
        return score;
    }
}

/// <summary>
/// The player as the computer imagines it in its look-ahead: quick and sure, answering what it sees at once. The
/// turtle keeps a low guard, walks in only from far, meets a jump with a standing kick, hits back the moment a block
/// ends and punishes a failed blow; the presser walks in and keeps poking, guarding low in between; the open player
/// just stands there (weighed by how often this player has been found standing open).
/// </summary>
internal struct ImaginedPlayer
{
    public const byte Turtle = 0, Presser = 1, Open = 2;

    public byte Kind;

    /// <summary>The presser's poke (the attack the player has been repeating, else the standing punch).</summary>
    public MoveId Poke;

    /// <summary>The distance the player has been starting its attacks from (0: it pokes only what it reaches), and how often.</summary>
    public int PokeRange, PokeGap;
    private bool _punishDue;
    private FighterInput _last;

    /// <summary>Ticks since its last attack press.</summary>
    public int SincePress;

    /// <summary>It meets a jump in the air (else it stands up into its guard against it).</summary>
    public bool MeetsJumps;

    /// <summary>It guards standing (else crouching).</summary>
    public bool GuardsStanding;

    public FighterInput Think(in BattleState s, int me, MoveSet moves)
    {
        var output = Decide(in s, me, moves);
        const FighterInput Attacks = FighterInput.Punch | FighterInput.Kick | FighterInput.Super;
        output &= ~(output & _last & Attacks);
        SincePress = (output & Attacks) != 0 ? 0 : SincePress + 1;
        _last = output;
        return output;
    }

    private FighterInput Decide(in BattleState s, int me, MoveSet moves)
    {
        if (Kind == Open) return FighterInput.None;
        ref readonly var f = ref me == 2 ? ref s.F2 : ref s.F1;
        ref readonly var o = ref me == 2 ? ref s.F1 : ref s.F2;
        var forward = o.X >= f.X ? FighterInput.Right : FighterInput.Left;
        var back = forward == FighterInput.Right ? FighterInput.Left : FighterInput.Right;
        var guard = GuardsStanding ? back : back | FighterInput.Down;
        int dist = Math.Abs(o.X - f.X) / SimConstants.UnitsPerCm;
        if (f.State == FighterStateKind.Attack)
        {
            var m = moves.Get(f.Move);
            return f.MoveConnected && m is { AttackType: Config.AttackType.Punch, Airborne: false } && o.State == FighterStateKind.HitStun
                ? FighterInput.Kick | (m.Crouching ? FighterInput.Down : FighterInput.None) : FighterInput.None;
        }
        if (f.State is FighterStateKind.Block or FighterStateKind.CrouchBlock && f.StunFrames > 0)
        {
            _punishDue = true;
            return guard;
        }
        if (!AiBrain.Free(in f)) return guard;
        if (_punishDue)
        {
            _punishDue = false;
            if (Reaches(in f, in o, MoveId.CrouchPunch, moves)) return FighterInput.Down | FighterInput.Punch;
        }
        if (o.Y > 0 && !MeetsJumps) return back;
        if (o.Y > 0)
            return Reaches(in f, in o, MoveId.StandKick, moves) ? FighterInput.Kick
                : Reaches(in f, in o, MoveId.StandPunch, moves) ? FighterInput.Punch : back;
        if (AiReach.Swinging(in o, moves, out var incoming))
            return incoming!.Level == HitLevel.Overhead ? back : guard;
        if (AiReach.Recovering(in o, moves, out _))
        {
            if (Reaches(in f, in o, MoveId.CrouchPunch, moves)) return FighterInput.Down | FighterInput.Punch;
            if (Reaches(in f, in o, MoveId.StandKick, moves)) return FighterInput.Kick;
        }
        if (Kind == Presser)
        {
            var poke = Poke == MoveId.None ? MoveId.StandPunch : Poke;
            // It throws its poke from where it has been throwing it, reaching or not: into a fighter walking in, it lands.
            if (SincePress > PokeGap && (Reaches(in f, in o, poke, moves) || (PokeRange > 0 && dist <= PokeRange)))
                return poke switch
                {
                    MoveId.StandKick => FighterInput.Kick,
                    MoveId.CrouchPunch => FighterInput.Down | FighterInput.Punch,
                    MoveId.CrouchKick => FighterInput.Down | FighterInput.Kick,
                    _ => FighterInput.Punch,
                };
            return dist > Math.Max(105, PokeRange) ? forward : guard;
        }
        return dist > 220 ? forward : guard;
    }

    private static bool Reaches(in FighterSim f, in FighterSim o, MoveId id, MoveSet moves) =>
        moves.Get(id) is { } m && AiReach.WouldHit(in f, in o, m, moves);
}
