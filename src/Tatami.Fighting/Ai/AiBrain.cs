using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Ai;

/// <summary>
/// A computer controller for one fighter. Every decision interval it looks at the battle and makes up its mind
/// (an <see cref="AiIntent"/>: guard, walk in, step out, attack, punish, jump in...); between decisions it carries
/// that out tick by tick (it walks in until its attack reaches, raises its guard when a blow comes, follows a
/// landed hit up) but takes no new decision, so a slower fighter really is slower to answer. It sees its opponent
/// as it was <see cref="ReactionTicks"/> ago, like a person watching the screen (a jump's arc it follows ahead); its
/// own fighter it knows at once. A skilled one weighs its choices by playing them forward on a copy of the battle
/// (<see cref="AiLookAhead"/>). It reads the move data to know what reaches, and draws its chances from the battle's
/// own random numbers, so a seeded battle replays exactly. A plain value, copied with the battle state.
/// </summary>
public struct AiBrain
{
    /// <summary>The tick of the next decision.</summary>
    public int NextDecisionTick;

    /// <summary>What it is doing until the next decision.</summary>
    public AiIntent Intent;

    /// <summary>The attack it means to throw (Attack, Punish).</summary>
    public MoveId Planned;

    /// <summary>Distance it walks to or from, centimetres (Approach, Retreat).</summary>
    public int TargetRange;

    /// <summary>The planned attack (or the jump) has gone out.</summary>
    public bool Thrown;

    /// <summary>It will follow a landed hit up (with the super when <see cref="ComboSuper"/>).</summary>
    public bool Combo, ComboSuper;

    /// <summary>The follow-up of this attack has been pressed.</summary>
    public bool FollowedUp;

    /// <summary>The guard height it holds when it cannot tell what is coming.</summary>
    public bool GuardLow;

    /// <summary>It reads the height of an incoming attack and guards accordingly.</summary>
    public bool ReadsGuard;

    /// <summary>
    /// Frames between something happening on the screen and the computer seeing it: it guards, meets a jump and
    /// punishes only on what was visible this long ago. Set from the decision interval (the difficulty).
    /// </summary>
    public int ReactionTicks;

    /// <summary>The quickest reaction (a sharp player's, a sixth of a second).</summary>
    public const int QuickestReaction = 10;

    /// <summary>The slowest reaction (a newcomer's, nearly half a second).</summary>
    public const int SlowestReaction = 28;

    /// <summary>What it saw of the opponent on each of the last ticks, by tick.</summary>
    public Sight Seen;

    /// <summary>It has been watching since its first tick (<see cref="Seen"/> is filled).</summary>
    public bool Watching;

    /// <summary>
    /// Ticks the picture has moved on since it began watching (a hit's freeze stands still), by tick, to carry what it
    /// saw forward only as far as the fighters really went.
    /// </summary>
    public TickCounts Moved;

    /// <summary>Ticks the picture has moved on so far, and whether the last tick was a hit's freeze.</summary>
    public int MovedTicks;
    public bool LastFrozen;

    /// <summary>Ticks it plays each choice forward before picking (0: it goes by its rules alone).</summary>
    public int LookAheadTicks;

    /// <summary>Tick of its next look-ahead (a decider of every tick still looks ahead only now and then).</summary>
    public int NextLookAheadTick;

    /// <summary>Its own ground attack that was last blocked, and the tick of that block (to tell whether it was punished).</summary>
    public MoveId BlockedMove;
    public int BlockedTick;

    /// <summary>Its own fighter's state last tick (to see it being hit, take off or land).</summary>
    public FighterStateKind OwnLastState;

    /// <summary>After a blocked blow it stays in its guard until this tick: what followed the blow is not yet on the screen.</summary>
    public int GuardUntil;

    /// <summary>It follows a blow that connected up before it can have seen whether it hit.</summary>
    public bool BlindCancel;

    /// <summary>The opponent looked airborne last tick (to see a jump begin).</summary>
    public bool SawAirborne;

    /// <summary>Tick its current move connected (-1: not yet), to tell when it can have seen whether it hit.</summary>
    public int ContactTick;

    /// <summary>It was hit during the jump now under way.</summary>
    public bool HitInJump;

    /// <summary>Ticks after a blocked blow within which a hit taken counts as that blow's punishment.</summary>
    public const int PunishWindow = 40;

    /// <summary>Closer than this to the wall behind it (centimetres), it is cornered and does not step back.</summary>
    public const int CornerCm = 70;

    /// <summary>What it sent last tick (an attack button must be let go before it can be pressed again).</summary>
    public FighterInput LastOutput;

    /// <summary>What it has noticed about the opponent's habits.</summary>
    public OpponentHabits Habits;

    /// <summary>How skilled it plays, 0..100, from how often it decides (the difficulty): it answers habits and punishes more.</summary>
    public int Skill;

    /// <summary>This decision answers the habits it has noticed.</summary>
    public bool Adapting;

    /// <summary>It will punish a blow it sees fail as soon as it can, without waiting for its next decision.</summary>
    public bool PunishArmed;

    /// <summary>The start tick of the opponent's attack whose opening it has already answered.</summary>
    public int OpeningTaken;

    /// <summary>Deciders this slow (ticks between decisions) or slower have no skill; every tick quicker adds some.</summary>
    public const int UnskilledInterval = 40;

    /// <summary>Deciders this quick or quicker have full skill.</summary>
    public const int MasterInterval = 12;

    /// <summary>
    /// The buttons for fighter <paramref name="me"/> this tick. <paramref name="intervalTicks"/> is the time
    /// between decisions in ticks (0 or 1 = every tick).
    /// </summary>
    public FighterInput Think(ref BattleState s, int me, int intervalTicks, AiPolicy policy, MoveSet moves)
    {
        ReactionTicks = ReactionFor(intervalTicks);
        if (!Watching)
        {
            // Coming in now, it takes the opponent as it stands for what it saw before.
            Watching = true;
            for (int i = 0; i < Sight.Length; i++)
            {
                Seen[i] = me == 2 ? s.F1 : s.F2;
                Moved[i] = MovedTicks;
            }
        }
        else if (!LastFrozen) MovedTicks++;
        LastFrozen = s.HitPause > 0;
        int slot = s.Tick & (Sight.Length - 1), seenSlot = (s.Tick - Math.Min(s.Tick, ReactionTicks)) & (Sight.Length - 1);
        Seen[slot] = me == 2 ? s.F1 : s.F2;
        Moved[slot] = MovedTicks;
        ref readonly var o = ref Seen[seenSlot];
        ref readonly var self = ref me == 2 ? ref s.F2 : ref s.F1;
        if (self.State != OwnLastState || self.MoveConnected) Learn(in s, in self, in me == 2 ? ref s.F1 : ref s.F2);
        // Both looks are skipped cheaply on the many ticks with nothing new to see (this runs every tick).
        bool attacking = o.State == FighterStateKind.Attack;
        if (attacking && Habits.SameSwing(in o)) Habits.SeenFrame = o.MoveFrame;
        else if (attacking || o.State != Habits.LastState) Habits.Observe(in s, in self, in o, moves);
        var view = View(in o, Math.Clamp(MovedTicks - Moved[seenSlot], 0, ReactionTicks), moves);
        bool opening = attacking && PunishArmed && OpeningTaken != Habits.LastStartTick && SeesOpening(in self, in view, moves);
        if (opening) OpeningTaken = Habits.LastStartTick;
        // A jump is seen the moment it shows (a reaction after it began): that is answered at once too.
        bool jumpSeen = view.Y > 0 && !SawAirborne && s.Phase == RoundPhase.Fight;
        SawAirborne = view.Y > 0;
        if (self.MoveConnected && ContactTick < 0) ContactTick = s.Tick;
        else if (!self.MoveConnected) ContactTick = -1;
        if (s.Tick >= NextDecisionTick || opening || jumpSeen)
        {
            NextDecisionTick = s.Tick + Math.Max(1, intervalTicks);
            Skill = SkillFor(intervalTicks);
            LookAheadTicks = LookAheadFor(intervalTicks);
            Decide(ref s, me, in view, policy, moves);
        }
        if (s.Phase == RoundPhase.Fight && self.State is FighterStateKind.Block or FighterStateKind.CrouchBlock && self.StunFrames == 1
            && Cornered(in s, in self) && (s.Tick & 1) == 0)
        {
            // Pinned at its wall and blocking: the moment its guard lets go it breaks out, over the top or hitting back.
            if (!Habits.AntiAirs) Set(AiIntent.JumpIn);
            else if (Fastest(in self, in view, moves) is var hitOut and not MoveId.None) Plan(AiIntent.Attack, hitOut);
            else Walk(AiIntent.Approach, 0);
            GuardUntil = 0;
        }
        var output = Act(in s, me, in view, policy, moves);
        // A button still held from last tick would not count as a new press: let it go for a tick.
        var attacks = FighterInput.Punch | FighterInput.Kick | FighterInput.Super;
        output &= ~(output & LastOutput & attacks);
        LastOutput = output;
        return output;
    }

    /// <summary>
    /// Frames it takes to see, from the decision interval in ticks: two thirds of it and a little, between the
    /// quickest and the slowest reaction (every tick: the quickest).
    /// </summary>
    public static int ReactionFor(int intervalTicks) => Math.Clamp(intervalTicks * 2 / 3 + 2, QuickestReaction, SlowestReaction);

    /// <summary>Ticks each choice is played forward, from the decision interval: the quicker decider looks farther.</summary>
    public static int LookAheadFor(int intervalTicks) =>
        intervalTicks >= UnskilledInterval ? 0 : Math.Clamp(42 - Math.Max(intervalTicks, MasterInterval), 12, 30);

    /// <summary>
    /// The opponent as it looks now to the computer: as it was seen a reaction ago, but a jump carried on along its
    /// arc (a flight is easy to follow ahead). <paramref name="r"/> is how many ticks the picture has moved on since
    /// (a hit's freeze is seen standing still, and a person counts it out too).
    /// </summary>
    private static FighterSim View(in FighterSim seen, int r, MoveSet moves)
    {
        var rules = moves.Rules;
        var v = seen;
        if (v.Y > 0 || v.VY != 0)
        {
            (v.X, v.Y) = AiReach.Flight(in seen, r, rules);
            v.VY -= rules.Gravity * r;
            if (v.Y <= 0) (v.Y, v.VY) = (0, 0);
        }
        // A move once started runs its course, and a stun its length: where they are now follows from the move data.
        if (v.State == FighterStateKind.Attack && moves.Get(v.Move) is { } m)
        {
            if (v.MoveFrame + r < m.Total && !(m.Airborne && v.Y <= 0)) v.MoveFrame = (ushort)(v.MoveFrame + r);
            else
            {
                v.State = m.Airborne && v.Y > 0 ? FighterStateKind.Jump : FighterStateKind.Idle;
                v.Move = MoveId.None;
                v.MoveFrame = 0;
            }
        }
        else if (v.State is FighterStateKind.HitStun or FighterStateKind.Block or FighterStateKind.CrouchBlock
                 or FighterStateKind.KnockDown or FighterStateKind.GetUp)
        {
            int left = v.StunFrames - r;
            v.StunFrames = (ushort)Math.Max(v.State is FighterStateKind.KnockDown or FighterStateKind.GetUp ? 1 : 0, left);
            if (left <= 0 && v.State == FighterStateKind.HitStun) v.State = v.Y > 0 ? FighterStateKind.Jump : FighterStateKind.Idle;
        }
        return v;
    }

    /// <summary>
    /// What its own fighter went through teaches it: a blocked blow of its own that was hit back at once gets
    /// punished on block; a jump it was hit out of was anti-aired. Both scores fade when the move goes unpunished.
    /// </summary>
    private void Learn(in BattleState s, in FighterSim self, in FighterSim other)
    {
        if (self.State == FighterStateKind.Attack && self.MoveConnected && other.State is FighterStateKind.Block or FighterStateKind.CrouchBlock
            && (BlockedMove != self.Move || s.Tick - BlockedTick > PunishWindow) && self.Move is not (MoveId.JumpKick or MoveId.JumpPunch))
        {
            if (BlockedMove != MoveId.None && s.Tick - BlockedTick > PunishWindow) Habits.Unpunished(BlockedMove);
            BlockedMove = self.Move;
            BlockedTick = s.Tick;
            Habits.BlowEnded(blocked: true);
        }
        if (self.State == FighterStateKind.Attack && self.MoveConnected && other.State is FighterStateKind.HitStun or FighterStateKind.KnockDown
            && ContactTick < 0) Habits.BlowEnded(blocked: false);
        bool hit = self.State is FighterStateKind.HitStun or FighterStateKind.KnockDown && OwnLastState != self.State;
        if (hit && BlockedMove != MoveId.None && s.Tick - BlockedTick <= PunishWindow)
        {
            Habits.PunishedOnBlock(BlockedMove);
            BlockedMove = MoveId.None;
        }
        if (self.State == FighterStateKind.Jump && OwnLastState != FighterStateKind.Jump && OwnLastState != FighterStateKind.Attack) HitInJump = false;
        if (hit && (self.Y > 0 || OwnLastState is FighterStateKind.Jump)) HitInJump = true;
        if (hit && HitInJump && OwnLastState is FighterStateKind.Jump or FighterStateKind.Attack) Habits.AntiAired();
        if (self.State == FighterStateKind.Land && OwnLastState != FighterStateKind.Land && !HitInJump) Habits.JumpGotThrough();
        OwnLastState = self.State;
    }

    /// <summary>Seconds between decisions as whole ticks (0 = every tick).</summary>
    public static int IntervalTicks(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? Math.Max(1, (int)MathF.Round(seconds * SimConstants.TicksPerSecond)) : 0;

    private static int Percent(uint bits) => (int)(((bits & 0xFF) * 100) >> 8);

    /// <summary>Skill 0..100 for a decision interval in ticks (0 = every tick: full skill).</summary>
    public static int SkillFor(int intervalTicks) =>
        intervalTicks <= MasterInterval ? 100
        : Math.Clamp((UnskilledInterval - intervalTicks) * 100 / (UnskilledInterval - MasterInterval), 0, 100);

    /// <summary>
    /// A punish it has armed itself for: it is free, and the opponent's blow has failed (whiffed or been blocked) and
    /// is still recovering a reaction after its last active frame. It then decides at once.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private readonly bool SeesOpening(in FighterSim f, in FighterSim seen, MoveSet moves)
    {
        if (OpeningTaken == Habits.LastStartTick || Intent is AiIntent.Punish or AiIntent.Attack) return false;
        // What it sees is a reaction old, carried on by the move data: a blow seen to fail is still recovering now.
        return Free(in f) && AiReach.Recovering(in seen, moves, out _);
    }

    private void Decide(ref BattleState s, int me, in FighterSim view, AiPolicy p, MoveSet moves)
    {
        var f = s.Fighter(me);
        var o = view;
        if (s.Phase == RoundPhase.Fight) Habits.SeenAtDecision(in o);
        // Four chances from one draw (a byte each, scaled to 0..99): the decision runs every tick for the quickest.
        uint draw = s.NextRandom();
        int roll = Percent(draw), guardRoll = Percent(draw >> 8), comboRoll = Percent(draw >> 16), adaptRoll = Percent(draw >> 24);
        bool gaugeFull = f.Gauge >= SimConstants.GaugeMax;
        Combo = comboRoll < p.ComboChance;
        // Against a player who blocks most of its blows it goes on only with what it has seen hit.
        BlindCancel = comboRoll < p.ComboChance / 3 && !WaryOfGuard;
        ComboSuper = gaugeFull && comboRoll < p.SuperChance;
        ReadsGuard = guardRoll < p.BlockChance;
        Adapting = adaptRoll < p.AdaptChance * Skill / 100;
        PunishArmed = Percent((draw * 2654435761u) >> 13) < PunishChance(p) * (40 + Skill * 6 / 10) / 100;
        DecideMove(ref s, in f, in o, p, moves, roll, guardRoll, comboRoll, gaugeFull);
        bool waiting = Intent is AiIntent.Guard && !AiReach.Swinging(in o, moves, out _) && comboRoll < 50;
        if (Cornered(in s, in f) && (Intent is AiIntent.Retreat or AiIntent.Escape || waiting))
        {
            // Its back to the wall: stepping back goes nowhere. It gets out: over the top, or hitting its way out.
            if (!Habits.AntiAirs && f.Gauge < SimConstants.GaugeMax && roll % 3 == 0) Set(AiIntent.JumpIn);
            else if (gaugeFull && Avoids(MoveId.Super)) Walk(AiIntent.Approach, 0);
            else if (gaugeFull && moves.Get(MoveId.Super) is { } sup && AiReach.WouldHit(in f, in o, sup, moves, 30 * SimConstants.UnitsPerCm)) Plan(AiIntent.Attack, MoveId.Super);
            else PlanAttack(ref s, in f, in o, p, moves);
        }
        if (Adapting && Habits.AttacksLow && Intent is AiIntent.Guard or AiIntent.Approach)
        {
            // Expecting the low blow again: the guard goes low, and still stands against a jump it sees.
            GuardLow = true;
            ReadsGuard = true;
        }
        if (LookAheadTicks > 0 && s.Tick >= NextLookAheadTick && AiLookAhead.Worth(in f, in o, moves))
        {
            NextLookAheadTick = s.Tick + AiLookAhead.MinGap;
            AiLookAhead.Choose(ref this, ref s, me, in o, p, moves, comboRoll);
        }
        if (Skill >= 60 && Intent is AiIntent.Attack or AiIntent.JumpIn or AiIntent.EmptyJump && WaryOfGuard && NotBehind(in s, me) && o.Y <= 0
            && o.State is not (FighterStateKind.KnockDown or FighterStateKind.GetUp or FighterStateKind.HitStun) && !AiReach.Recovering(in o, moves, out _))
        {
            // Its blows keep ending in a guard, and it is not behind (the clock is on its side): it waits for the
            // player's move instead. Not with its back to the wall: from there it walks out first, or, with no room
            // to walk, goes on with its (safe) blow.
            int dist = Math.Abs(o.X - f.X) / SimConstants.UnitsPerCm;
            if (!Cornered(in s, in f))
            {
                Set(AiIntent.Guard);
                GuardLow = true;
                ReadsGuard = true;
            }
            else if (dist > p.PreferredRange) Walk(AiIntent.Approach, p.PreferredRange);
        }
    }

    /// <summary>
    /// A skilled computer does not walk into a poke: an opponent that keeps starting its attacks from a distance, free
    /// now, is waited for just outside that distance (its blow then falls short and can be punished, and a longer
    /// blow of its own meets the opponent walking in).
    /// </summary>
    private readonly bool RespectsPoke(in FighterSim o, int dist, MoveSet moves) =>
        Skill >= 58 && Habits.AttackRange > 0 && (Habits.PokesFromRange || Habits.Whiffs || Habits.Repeats)
        && Free(in o) && o.Y <= 0 && dist <= Habits.AttackRange + 15 && dist > Habits.AttackRange - 30;

    /// <summary>
    /// Frames the opening lasts: until the opponent is free, or (skilled, against a steady rhythm) until its next
    /// blow is due, whichever comes first.
    /// </summary>
    private readonly int OpeningFrames(in BattleState s, in FighterSim o, MoveSet moves)
    {
        int frames = AiReach.FramesUntilFree(in o, moves);
        int next = Skill >= 60 ? Habits.TicksToNextAttack(s.Tick) : -1;
        return next > 0 ? Math.Min(frames, next) : frames;
    }

    /// <summary>
    /// Its chance to punish a failed blow: the style's, and below the skill of the middle tournament one that misses
    /// many of them (a newcomer's opponent lets many a blocked kick go).
    /// </summary>
    private readonly int PunishChance(AiPolicy p) => Skill >= 58 ? p.PunishChance : p.PunishChance * (25 + Skill) / 100;

    /// <summary>A skilled computer whose blows keep ending in the opponent's guard throws only what is safe to have blocked.</summary>
    internal readonly bool WaryOfGuard => Skill >= 58 && Habits.Guards >= OpponentHabits.Noticed;

    /// <summary>
    /// True when fighter <paramref name="me"/> would not lose if the round ran out now: more life left (as a share), or
    /// even and ahead on what settles a drawn battle (rounds won, then damage dealt, then fighter 2).
    /// </summary>
    internal static bool NotBehind(in BattleState s, int me)
    {
        ref readonly var f = ref s.Fighter(me);
        ref readonly var o = ref s.Fighter(3 - me);
        if (f.LifeFraction != o.LifeFraction) return f.LifeFraction > o.LifeFraction;
        if (f.RoundsWon != o.RoundsWon) return f.RoundsWon > o.RoundsWon;
        if (f.DamageDealt != o.DamageDealt) return f.DamageDealt > o.DamageDealt;
        return me == 2;
    }

    /// <summary>True when the wall behind it is closer than <see cref="CornerCm"/>.</summary>
    internal static bool Cornered(in BattleState s, in FighterSim f)
    {
        int wall = f.Facing > 0 ? s.WallLeft : s.WallRight;
        return Math.Abs(f.X - wall) < CornerCm * SimConstants.UnitsPerCm;
    }

    private void DecideMove(ref BattleState s, in FighterSim f, in FighterSim o, AiPolicy p, MoveSet moves, int roll, int guardRoll, int comboRoll, bool gaugeFull)
    {
        if (s.Phase != RoundPhase.Fight)
        {
            Set(AiIntent.None);
            return;
        }

        switch (f.State)
        {
            case FighterStateKind.Attack:
            case FighterStateKind.Jump:
                // Busy with its move or its jump: carry on with the plan (the follow-up, the jump attack).
                return;
            case FighterStateKind.HitStun:
            case FighterStateKind.KnockDown:
            case FighterStateKind.GetUp:
            case FighterStateKind.Land:
                // Take the guard for the moment it can act again, low against a crouching opponent.
                Set(AiIntent.Guard);
                GuardLow = AiReach.Low(in o, moves) || guardRoll < p.LowChance;
                return;
            case FighterStateKind.Defeated:
            case FighterStateKind.Victory:
                Set(AiIntent.None);
                return;
        }

        int dist = Math.Abs(o.X - f.X) / SimConstants.UnitsPerCm;

        if (AiReach.Swinging(in o, moves, out var incoming) && dist < p.ThreatRange)
        {
            // A blow it has seen coming many times is simply blocked.
            bool expected = Adapting && (Habits.Repeats || (Habits.AttacksLow && incoming!.Level == HitLevel.Low));
            if (roll < p.BlockChance || expected)
            {
                Set(AiIntent.Guard);
                ReadsGuard = true;
                GuardLow = incoming!.Level == HitLevel.Low || (incoming.Level == HitLevel.Mid && AiReach.Low(in o, moves));
            }
            else if (roll < p.BlockChance + p.EscapeChance) Set(AiIntent.Escape);
            else if (Fastest(in f, in o, moves) is var counter and not MoveId.None) Plan(AiIntent.Attack, counter);
            else Set(AiIntent.Guard);
            return;
        }

        if (AiReach.Recovering(in o, moves, out _) && (roll < PunishChance(p) || PunishArmed)
            && Punisher(in f, in o, OpeningFrames(in s, in o, moves), gaugeFull, moves) is var punish and not MoveId.None)
        {
            Plan(AiIntent.Punish, punish);
            return;
        }

        if (o.Y > 0 && o.State != FighterStateKind.KnockDown && dist < 250)
        {
            if (roll < p.AntiAirChance || (Adapting && Habits.JumpsIn)) Set(AiIntent.AntiAir);
            else
            {
                Set(AiIntent.Guard);
                GuardLow = false; // jumping attacks come from above
            }
            return;
        }

        if (o.State is FighterStateKind.KnockDown or FighterStateKind.GetUp)
        {
            // Wait for it to stand, close by, and meet it as it rises when pressing.
            if (dist > p.PreferredRange + p.ApproachSlack) Walk(AiIntent.Approach, p.PreferredRange);
            else if (roll < p.PressureChance) PlanAttack(ref s, in f, in o, p, moves);
            else Set(AiIntent.Guard);
            return;
        }

        if (Adapting && AnswerHabit(ref s, in f, in o, p, moves, dist, roll)) return;

        var super = moves.Get(MoveId.Super);
        if (gaugeFull && super is not null && roll < p.SuperChance && AiReach.WouldHit(in f, in o, super, moves, 30 * SimConstants.UnitsPerCm))
        {
            Plan(AiIntent.Attack, MoveId.Super);
            return;
        }

        if (dist > p.PreferredRange + p.ApproachSlack)
        {
            // A crouching wall of guard is opened from above.
            int jumpChance = o.State == FighterStateKind.CrouchBlock || AiReach.Low(in o, moves) ? p.JumpInChance * 3 : p.JumpInChance;
            if (Habits.AntiAirs) jumpChance = AvoidsJumping ? 0 : jumpChance / 4;
            if (dist is > 150 and < 260 && roll < jumpChance) Set(AiIntent.JumpIn);
            else if (roll < p.PressureChance / 2) PlanAttack(ref s, in f, in o, p, moves);
            else Walk(AiIntent.Approach, p.PreferredRange);
            return;
        }

        if (dist < p.PreferredRange - p.RetreatSlack && roll < p.RetreatChance)
        {
            Walk(AiIntent.Retreat, p.PreferredRange);
            return;
        }

        if (roll < p.PressureChance)
        {
            PlanAttack(ref s, in f, in o, p, moves);
            return;
        }

        // Nothing pressing: step out of reach now and then, else wait in guard.
        if (comboRoll < p.RetreatChance / 2) Walk(AiIntent.Retreat, p.PreferredRange + p.ApproachSlack);
        else
        {
            Set(AiIntent.Guard);
            GuardLow = AiReach.Low(in o, moves) || guardRoll < p.LowChance;
        }
    }

    /// <summary>
    /// The answer to a habit it has noticed, when the moment is right: over a guard kept low it jumps in (or jumps
    /// and sweeps on landing); over a low blow that comes in a steady rhythm it jumps just before the next one; against
    /// blows thrown at the air it keeps just out of their reach, armed to punish. False when no habit calls for anything now.
    /// </summary>
    private bool AnswerHabit(ref BattleState s, in FighterSim f, in FighterSim o, AiPolicy p, MoveSet moves, int dist, int roll)
    {
        bool grounded = o.Y <= 0 && o.State != FighterStateKind.Jump;
        if (Habits.GuardsLow && !Habits.AntiAirs && grounded && dist is > 110 and < 230 && roll < 60)
        {
            Set(roll < 30 ? AiIntent.EmptyJump : AiIntent.JumpIn);
            return true;
        }
        int next = Habits.TicksToNextAttack(s.Tick);
        if (Habits.AttacksLow && !Habits.AntiAirs && grounded && next is >= 2 and <= 14 && dist is > 90 and < 200)
        {
            Set(AiIntent.JumpIn);
            return true;
        }
        if (Habits.Whiffs && grounded)
        {
            int outOfReach = OpponentReach(in o, moves) / SimConstants.UnitsPerCm + 12;
            PunishArmed = true;
            if (dist < outOfReach)
            {
                Walk(AiIntent.Retreat, outOfReach);
                return true;
            }
            if (dist < outOfReach + 40)
            {
                Set(AiIntent.Guard);
                GuardLow = Habits.AttacksLow;
                return true;
            }
        }
        return false;
    }

    /// <summary>How far, centre to centre, the opponent's longest ground attack reaches from where it stands.</summary>
    private static int OpponentReach(in FighterSim o, MoveSet moves)
    {
        int reach = 0;
        foreach (var id in AiReach.GroundAttacks)
            if (moves.Get(id) is { } m) reach = Math.Max(reach, MaxReach(m));
        return reach + moves.Rules.HurtStanding.X1;
    }

    /// <summary>This tick's buttons for carrying out the current intent.</summary>
    internal FighterInput Act(in BattleState s, int me, in FighterSim o, AiPolicy p, MoveSet moves)
    {
        if (s.Phase != RoundPhase.Fight) return FighterInput.None;
        ref readonly var f = ref me == 2 ? ref s.F2 : ref s.F1;
        var forward = o.X >= f.X ? FighterInput.Right : FighterInput.Left;
        var back = forward == FighterInput.Right ? FighterInput.Left : FighterInput.Right;
        int dist = Math.Abs(o.X - f.X) / SimConstants.UnitsPerCm;
        bool free = Free(in f);
        if (f.State is FighterStateKind.Block or FighterStateKind.CrouchBlock && f.StunFrames > 0)
        {
            // Held in its guard, it keeps holding it: a string's next blow comes before it can see it.
            GuardUntil = s.Tick + ReactionTicks;
            return GuardInput(in f, in o, back, dist, p, moves);
        }
        if (free && s.Tick < GuardUntil && Intent != AiIntent.Punish && !Cornered(in s, in f))
            return o.Y > 0 || (AiReach.Swinging(in o, moves, out var over) && over!.Level == HitLevel.Overhead) ? back : back | FighterInput.Down;

        switch (Intent)
        {
            case AiIntent.Guard:
                return GuardInput(in f, in o, back, dist, p, moves);
            case AiIntent.Approach:
                return free && dist > TargetRange && !RespectsPoke(in o, dist, moves) ? forward : GuardInput(in f, in o, back, dist, p, moves);
            case AiIntent.Retreat:
                // Stepping back holds a standing guard: with a blow on its way it crouches into its guard instead.
                if (AiReach.Swinging(in o, moves, out _) || RespectsPoke(in o, dist + 10, moves)) return GuardInput(in f, in o, back, dist, p, moves);
                // Against a player who keeps sweeping, a step back inside the sweep's reach is a standing guard
                // waiting to be swept: it stays crouched in its guard there.
                if (Habits.AttacksLow && ReadsGuard && dist < OpponentReach(in o, moves) / SimConstants.UnitsPerCm + 20) return back | FighterInput.Down;
                return free && dist < TargetRange ? back : FighterInput.None;
            case AiIntent.EmptyJump when f.State == FighterStateKind.Land || (Thrown && free && f.StateFrame < 4):
                // Down the moment it lands: a sweep under the guard that rose against the jump.
                return FighterInput.Down | FighterInput.Kick;
            case AiIntent.Escape:
            case AiIntent.JumpIn:
            case AiIntent.EmptyJump:
                if (f.State == FighterStateKind.Jump)
                {
                    if (Intent is AiIntent.Escape or AiIntent.EmptyJump || f.AirAttackUsed) return FighterInput.None;
                    // Into a guard it strikes late, on the way down: blocked high it would still be in the air
                    // when the guard lets go.
                    if (WaryOfGuard && f.VY > 0) return FighterInput.None;
                    if (Reaches(in f, in o, MoveId.JumpKick, moves)) return FighterInput.Kick;
                    return Reaches(in f, in o, MoveId.JumpPunch, moves) ? FighterInput.Punch : FighterInput.None;
                }
                if (!free) return FighterInput.None;
                // Down again after its jump: back into its guard until it decides anew (a blocked jump-in is
                // answered the moment it lands).
                if (Thrown) return GuardInput(in f, in o, back, dist, p, moves);
                Thrown = true;
                return FighterInput.Up | (Intent == AiIntent.Escape ? back : forward);
            case AiIntent.AntiAir:
                if (!free) return FighterInput.None;
                if (Thrown) return GuardInput(in f, in o, back, dist, p, moves);
                if (o.Y > 0)
                {
                    foreach (var id in (ReadOnlySpan<MoveId>)[MoveId.StandPunch, MoveId.StandKick, MoveId.CrouchPunch])
                    {
                        if (!Reaches(in f, in o, id, moves)) continue;
                        Thrown = true;
                        return Button(moves.Get(id)!);
                    }
                    if (AiReach.Swinging(in o, moves, out _)) return GuardInput(in f, in o, back, dist, p, moves);
                    // Out of reach in the air: go and stand where it comes down.
                    int landing = Math.Abs(AiReach.LandingX(in o, moves.Rules) - f.X) / SimConstants.UnitsPerCm;
                    return landing > p.PreferredRange ? forward : FighterInput.None;
                }
                // It has landed: hit it before it gets going again.
                if (Fastest(in f, in o, moves) is var landed and not MoveId.None)
                {
                    Thrown = true;
                    return Button(moves.Get(landed)!);
                }
                return forward;
            case AiIntent.Attack:
            case AiIntent.Punish:
                if (f.State == FighterStateKind.Attack)
                {
                    ref readonly var live = ref me == 2 ? ref s.F1 : ref s.F2;
                    return FollowUp(in s, in f, in live, moves);
                }
                if (!free) return FighterInput.None;
                if (Thrown) return GuardInput(in f, in o, back, dist, p, moves);
                if (Intent == AiIntent.Punish && !AiReach.Recovering(in o, moves, out _) && o.State != FighterStateKind.Land)
                {
                    // The opening has closed before the punish got there: back to the guard rather than into its next blow.
                    Set(AiIntent.Guard);
                    GuardLow = true;
                    return GuardInput(in f, in o, back, dist, p, moves);
                }
                var planned = moves.Get(Planned);
                if (planned is null) return FighterInput.None;
                if (AiReach.WouldHit(in f, in o, planned, moves))
                {
                    if (Intent == AiIntent.Punish && planned.Startup >= AiReach.FramesUntilFree(in o, moves) && o.State != FighterStateKind.Land)
                    {
                        // Walking in took too long: it would land after the opponent is free again.
                        Set(AiIntent.Guard);
                        GuardLow = true;
                        return GuardInput(in f, in o, back, dist, p, moves);
                    }
                    Thrown = true;
                    return Button(planned);
                }
                // Out of reach: walk in, unless the opponent is down (then wait for it close by).
                bool down = o.State is FighterStateKind.KnockDown or FighterStateKind.GetUp;
                if (Intent == AiIntent.Attack && RespectsPoke(in o, dist, moves)) return GuardInput(in f, in o, back, dist, p, moves);
                return down && dist <= p.PreferredRange ? FighterInput.None : forward;
            default:
                return FighterInput.None;
        }
    }

    /// <summary>Back (and down for a low guard) while a blow is coming or while it cannot act; otherwise stand ready.</summary>
    private readonly FighterInput GuardInput(in FighterSim f, in FighterSim o, FighterInput back, int dist, AiPolicy p, MoveSet moves)
    {
        var low = GuardLow ? FighterInput.Down : FighterInput.None;
        // The opponent here is as seen a reaction ago: a blow in it has been on the screen that long.
        if (AiReach.Swinging(in o, moves, out var incoming) && dist < p.ThreatRange)
        {
            // Caught off guard, it raises the guard it had in mind; alert, it reads the blow's height.
            if (!ReadsGuard) return back | low;
            return incoming!.Level switch
            {
                HitLevel.Low => back | FighterInput.Down,
                HitLevel.Overhead => back,
                _ => back | low,
            };
        }
        // Alert and expecting a blow low or in the middle, it waits crouched in guard (that costs no ground); a
        // standing guard held in advance would walk it back, so that one waits for the blow.
        // An opponent in the air comes down with an attack from above: the standing guard.
        if (o.Y > 0 && dist < p.ThreatRange && Free(in f)) return back;
        // Within the opponent's reach (and a step) it does so in any case: a quick poke comes faster than any eye.
        if ((ReadsGuard || dist < OpponentReach(in o, moves) / SimConstants.UnitsPerCm + 40) && o.Y <= 0 && dist < p.ThreatRange && Free(in f))
            return back | FighterInput.Down;
        if (Free(in f)) return FighterInput.None;
        // Held in its guard or in its stun: alert, it stays crouched (the guard that stops both a low and a middle
        // follow-up) unless the opponent is in the air.
        return ReadsGuard ? (o.Y > 0 ? back : back | FighterInput.Down) : back | low;
    }

    /// <summary>While its own attack runs: once it has landed, cancel into the next hit when minded to.</summary>
    private FighterInput FollowUp(in BattleState s, in FighterSim f, in FighterSim o, MoveSet moves)
    {
        // Whether its blow hit or was blocked it knows once the contact has been on the screen for its reaction time
        // (the freeze of the hit counts: the picture stands still but the eye goes on).
        // Not yet sure, it goes on blind now and then (hit or blocked alike), as players do.
        if (!Combo || FollowedUp || !f.MoveConnected) return FighterInput.None;
        bool seen = ContactTick < 0 || s.Tick - ContactTick >= ReactionTicks;
        if (seen ? o.State != FighterStateKind.HitStun : !BlindCancel) return FighterInput.None;
        var current = moves.Get(f.Move);
        if (current is null) return FighterInput.None;
        if (ComboSuper && f.Gauge >= SimConstants.GaugeMax && current.CanCancelInto(MoveId.Super))
        {
            FollowedUp = true;
            return FighterInput.Super;
        }
        // The strongest cancel that still reaches, kicks before punches.
        foreach (var id in (ReadOnlySpan<MoveId>)[MoveId.StandKick, MoveId.CrouchKick, MoveId.StandPunch, MoveId.CrouchPunch])
        {
            if (!current.CanCancelInto(id) || !Reaches(in f, in o, id, moves)) continue;
            FollowedUp = true;
            return Button(moves.Get(id)!);
        }
        return FighterInput.None;
    }

    /// <summary>
    /// The ground attack to press with: a sweep now and then; else, of the attacks that can reach the opponent's
    /// stance, the quickest (walking in for it) or the strongest of those that reach from here (else the longest).
    /// </summary>
    private static MoveId ChooseAttack(ref BattleState s, in FighterSim f, in FighterSim o, AiPolicy p, MoveSet moves,
        bool sweepMore = false, bool quickOnly = false)
    {
        int lowChance = sweepMore ? Math.Max(p.LowChance, 60) : p.LowChance;
        if (s.NextRandom(100) < lowChance && moves.Get(MoveId.CrouchKick) is not null) return MoveId.CrouchKick;
        bool quick = s.NextRandom(2) == 0 || quickOnly;
        int contact = Math.Max(0, Math.Abs(o.X - f.X) - moves.Rules.BodyWidth);
        MoveId fastest = MoveId.None, strongest = MoveId.None, longest = MoveId.None;
        int startup = int.MaxValue, reach = int.MinValue;
        float damage = float.MinValue;
        foreach (var id in AiReach.GroundAttacks)
        {
            var m = moves.Get(id);
            if (m is null || !AiReach.WouldHit(in f, in o, m, moves, contact)) continue; // never reaches this stance
            if (m.Startup < startup) (fastest, startup) = (id, m.Startup);
            if (m.Damage > damage && AiReach.WouldHit(in f, in o, m, moves)) (strongest, damage) = (id, m.Damage);
            if (MaxReach(m) > reach) (longest, reach) = (id, MaxReach(m));
        }
        var pick = quick ? fastest : strongest != MoveId.None ? strongest : longest;
        return pick != MoveId.None ? pick : MoveId.StandKick;
    }

    /// <summary>
    /// As <see cref="ChooseAttack(ref BattleState, in FighterSim, in FighterSim, AiPolicy, MoveSet, bool, bool)"/>, but a move the
    /// opponent has been punishing on block is swapped for the quickest one it has not (mostly: now and then it tries
    /// the old one again, or it would never see the lesson fade).
    /// </summary>
    private readonly MoveId ChooseAttack(ref BattleState s, in FighterSim f, in FighterSim o, AiPolicy p, MoveSet moves, bool learnt)
    {
        // What it has learnt of this player: one who guards standing is swept; into one who keeps pressing buttons
        // only the quickest blow gets through.
        // Inside the distance the player keeps poking from, a slow blow is hit before it comes out.
        int dist = Math.Abs(o.X - f.X) / SimConstants.UnitsPerCm;
        bool inPokeRange = Habits.AttackRange > 0 && dist <= Habits.AttackRange + 10;
        var pick = ChooseAttack(ref s, in f, in o, p, moves, sweepMore: learnt && Skill >= 58 && Habits.GuardsStanding,
            quickOnly: learnt && Skill >= 58 && (Habits.Whiffs || inPokeRange));
        // Against a guard that blocks most of its blows, a move that leaves it open on block is kept for an opponent
        // caught in its own move.
        bool wary = learnt && WaryOfGuard && Free(in o);
        bool unsafeOnBlock = wary && moves.Get(pick) is { } picked && !AiReach.SafeOnBlock(picked, moves);
        if (!learnt || (!unsafeOnBlock && (!Habits.PunishesOnBlock(pick) || s.NextRandom(8) == 0))) return pick;
        int contact = Math.Max(0, Math.Abs(o.X - f.X) - moves.Rules.BodyWidth);
        MoveId safest = MoveId.None;
        int startup = int.MaxValue;
        foreach (var id in AiReach.GroundAttacks)
        {
            var m = moves.Get(id);
            if (m is null || Habits.PunishesOnBlock(id) || m.Startup >= startup || (wary && !AiReach.SafeOnBlock(m, moves))
                || !AiReach.WouldHit(in f, in o, m, moves, contact)) continue;
            (safest, startup) = (id, m.Startup);
        }
        return safest;
    }

    /// <summary>An attack chosen with what it has learnt, or the guard when every attack that reaches gets punished.</summary>
    private void PlanAttack(ref BattleState s, in FighterSim f, in FighterSim o, AiPolicy p, MoveSet moves)
    {
        var pick = ChooseAttack(ref s, in f, in o, p, moves, learnt: Skill > 0);
        if (pick != MoveId.None) Plan(AiIntent.Attack, pick);
        else
        {
            Set(AiIntent.Guard);
            GuardLow = true;
            ReadsGuard = true;
        }
    }

    /// <summary>The hardest-hitting move that lands before an opponent stuck for <paramref name="stuck"/> frames recovers, walking in if need be.</summary>
    private static MoveId Punisher(in FighterSim f, in FighterSim o, int stuck, bool gaugeFull, MoveSet moves)
    {
        MoveId best = MoveId.None;
        float damage = -1f;
        foreach (var id in (ReadOnlySpan<MoveId>)[MoveId.Super, MoveId.StandKick, MoveId.CrouchKick, MoveId.StandPunch, MoveId.CrouchPunch])
        {
            var m = moves.Get(id);
            if (m is null || (id == MoveId.Super && !gaugeFull) || m.Startup >= stuck) continue;
            int walk = (stuck - m.Startup - 1) * moves.Rules.WalkForward;
            if (!AiReach.WouldHit(in f, in o, m, moves, Math.Max(0, walk)) || m.Damage <= damage) continue;
            (best, damage) = (id, m.Damage);
        }
        return best;
    }

    /// <summary>A skilled computer no longer throws a move the opponent has been punishing when it blocks it.</summary>
    internal readonly bool Avoids(MoveId id) => Skill > 0 && Habits.PunishesOnBlock(id);

    /// <summary>A skilled computer no longer jumps at an opponent that keeps meeting its jumps in the air.</summary>
    internal readonly bool AvoidsJumping => Skill > 0 && Habits.AntiAirs;

    /// <summary>The quickest ground attack that reaches right now (of those it has not learnt to avoid).</summary>
    private readonly MoveId Fastest(in FighterSim f, in FighterSim o, MoveSet moves)
    {
        MoveId best = MoveId.None;
        int startup = int.MaxValue;
        foreach (var id in AiReach.GroundAttacks)
        {
            var m = moves.Get(id);
            if (m is null || m.Startup >= startup || Avoids(id) || !AiReach.WouldHit(in f, in o, m, moves)) continue;
            (best, startup) = (id, m.Startup);
        }
        return best;
    }

    private static bool Reaches(in FighterSim f, in FighterSim o, MoveId id, MoveSet moves) =>
        moves.Get(id) is { } m && AiReach.WouldHit(in f, in o, m, moves);

    private static int MaxReach(MoveData m) => m.Reach;

    /// <summary>The buttons that start <paramref name="m"/> from the ground.</summary>
    private static FighterInput Button(MoveData m)
    {
        var button = m.AttackType switch
        {
            Config.AttackType.Kick => FighterInput.Kick,
            Config.AttackType.Super => FighterInput.Super,
            _ => FighterInput.Punch,
        };
        return m.Crouching ? button | FighterInput.Down : button;
    }

    internal static bool Free(in FighterSim f) =>
        f.State is FighterStateKind.Idle or FighterStateKind.WalkForward or FighterStateKind.WalkBack or FighterStateKind.Crouch
        || (f.State is FighterStateKind.Block or FighterStateKind.CrouchBlock && f.StunFrames == 0);

    internal void Set(AiIntent intent)
    {
        Intent = intent;
        Planned = MoveId.None;
        Thrown = false;
        FollowedUp = false;
    }

    internal void Plan(AiIntent intent, MoveId move)
    {
        Set(intent);
        Planned = move;
    }

    internal void Walk(AiIntent intent, int range)
    {
        Set(intent);
        TargetRange = range;
    }
}
