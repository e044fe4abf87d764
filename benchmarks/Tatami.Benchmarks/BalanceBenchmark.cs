using System.Diagnostics;
using System.Globalization;
using Tatami.Engine;
using Tatami.Engine.Storage;
using Tatami.Fighting.Ai;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Simulation;
using Tatami.Game.Progress;

namespace Tatami.Benchmarks;

/// <summary>
/// The "balance" suite: the computer against scripted players, at the difficulty of each tournament. Each battle is
/// set up as the game sets up a tournament battle: a computer fighter from the roster with strengths drawn as the
/// game seeds them, its life, damage and decision interval from the game's balance data for that tournament (the
/// same functions the launcher and the screens call), the player's fighter with its fixed values, three rounds on
/// the tournament's stage.
/// Prints, per tournament T = 1..3:
/// - balance.tT.&lt;style&gt;.computer_win_share for the five players with one fixed habit;
/// - balance.tT.two_habit_trick_player_win_share and balance.tT.block_punish_player_win_share (two known tricks);
/// - balance.tT.reaction_player_win_share: a player who sees 12 frames late and always answers with the quickest counter;
/// - balance.tT.guard_within_3_frames_share: of the player's blows that reached the computer, the share it blocked with a
///   guard raised within 3 frames of the blow becoming visible (a guard already held before is a read, not counted);
/// - balance.tT.reaction_median_frames: median frames from a player's blow or jump appearing on the screen to the first tick
///   the computer's buttons differ from what they would have been without it (the battle forked at the press and played
///   both ways on copies; a press that reaches the computer's fighter first is felt, not seen, and not counted);
/// - balance.tT.own_wall_30s_battle_share: battles with a stretch of 30 s or more with the computer at its own wall;
/// - balance.tT.best_exploit_player_win_share: the best of an exploit search (random plans, then hill climbing), confirmed
///   over 400 battles, and balance.best_exploit.how_to_play describing the best at tournament 3.
/// Then balance.own_wall_30s_battle_share (all), balance.ai_decision_us_p99 and balance.round_clock_s.
/// Battles run in series of four, as the four stages of a tournament, the computer keeping what it learnt between them.
/// Options: --battles N (per tournament and style, default 1000), --seed N, --search N (random plans, default 200; as
/// many hill-climbing steps again per tournament), --search-battles N (default 50), --confirm N (default 400).
/// </summary>
public static class BalanceBenchmark
{
    private static readonly (ScriptedStyle Style, string Name)[] Styles =
    [
        (ScriptedStyle.Masher, "masher"), (ScriptedStyle.Turtle, "turtle"), (ScriptedStyle.LowKick, "low_kick"),
        (ScriptedStyle.JumpIn, "jump_in"), (ScriptedStyle.Poke, "poke"),
    ];

    /// <summary>One battle as the game would set it up.</summary>
    private readonly record struct Case(int Tournament, int IntervalTicks, float Life1, float Life2, float[] Damage, AiPolicy Policy,
        float StageWidth, int Seed);

    /// <summary>What one battle showed.</summary>
    private struct Outcome
    {
        public int Winner, Rounds, Blows, FastGuards;
        public long RoundTicks;
        public bool OwnWall30s;
        public int[] Reactions;
        /// <summary>Hits, blocks and whiffs by fighter and move (for the breakdown of the best exploit), and time-outs.</summary>
        public int[] Events;
        public int TimeOuts;
        /// <summary>The computer's intent and state each time a blow of the player's hit it (intent * 16 + state).</summary>
        public int[] HitWhile;
        /// <summary>The computer's intent each time a blow of its own was blocked (intent * 8 + move).</summary>
        public int[] BlockedAs;
        /// <summary>Hits taken by the computer in the middle of its own attack: in its start-up, active or recovery frames.</summary>
        public int[] HitInPhase;
    }

    /// <summary>What drives fighter 1.</summary>
    private interface IPlayer
    {
        FighterInput Think(ref BattleState s, MoveSet moves);
    }

    private sealed class Scripted(ScriptedStyle style) : IPlayer
    {
        private ScriptedPlayer _p = new(style);
        public FighterInput Think(ref BattleState s, MoveSet moves) => _p.Think(ref s, 1, moves);
    }

    private sealed class Planned(ExploitPlan plan, int seed) : IPlayer
    {
        private readonly ExploitPlayer _p = new(plan, seed);
        public FighterInput Think(ref BattleState s, MoveSet moves) => _p.Think(in s, 1, moves);
    }

    private static MoveSet _moves = null!;
    private static GI _gi = null!;
    private static ContentSet _content = null!;
    private static int _seed;

    public static int Run(string[] args)
    {
        int battles = 1000, search = 200, searchBattles = 50, confirm = 400;
        _seed = 1;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            int Int(int lo, int hi, int fallback) =>
                int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? Math.Clamp(v, lo, hi) : fallback;
            switch (args[i])
            {
                case "--battles": battles = Int(1, 100_000, battles); break;
                case "--seed": _seed = Int(int.MinValue, int.MaxValue, _seed); break;
                case "--search": search = Int(1, 100_000, search); break;
                case "--search-battles": searchBattles = Int(1, 10_000, searchBattles); break;
                case "--confirm": confirm = Int(1, 100_000, confirm); break;
            }
        }

        var fightingDir = FightingAssets.FindDirectory();
        _content = FightingContent.Read(fightingDir);
        _moves = _content.Moves;
        // The career's balance data and stored strengths, on a store of the benchmark's own.
        Settings.Store = new InMemorySettingsStore();
        _gi = GI.Load(Path.GetDirectoryName(Path.GetFullPath(fightingDir))!);

        var watch = Stopwatch.StartNew();
        long roundTicks = 0, rounds = 0, allBattles = 0, wallBattles = 0;
        var lines = new List<string>();
        var confirmCases = new Case[4][];
        for (int t = 1; t <= 3; t++)
        {
            int blows = 0, fast = 0;
            var reactions = new List<int>();
            long tWall = 0, tBattles = 0;
            void Count(Outcome[] outs)
            {
                foreach (var o in outs)
                {
                    roundTicks += o.RoundTicks;
                    rounds += o.Rounds;
                    blows += o.Blows;
                    fast += o.FastGuards;
                    reactions.AddRange(o.Reactions);
                    if (o.OwnWall30s) tWall++;
                    tBattles++;
                }
            }
            foreach (var (style, name) in Styles)
            {
                var outs = RunAll(Cases(t, (int)style, battles, 100_003, 0), (_, _) => new Scripted(style));
                Count(outs);
                lines.Add($"balance.t{t}.{name}.computer_win_share: {Share(outs, 2):0.000}");
                if (Share(outs, 2) < 0.9 || outs.Any(o => o.OwnWall30s))
                    Console.Error.WriteLine($"balance: t{t} {name}, {outs.Count(o => o.OwnWall30s)} battles with 30 s at its own wall:\n{Breakdown(outs)}");
            }
            foreach (var (plan, name, salt) in new[]
                     { (ExploitPlan.TwoHabitTrick, "two_habit_trick", 20), (ExploitPlan.BlockThenPunish, "block_punish", 21), (ExploitPlan.Reaction, "reaction", 22) })
            {
                var outs = RunAll(Cases(t, salt, Math.Min(battles, 400), 100_019, salt), (c, i) => new Planned(plan, c.Seed));
                Count(outs);
                lines.Add($"balance.t{t}.{name}_player_win_share: {Share(outs, 1):0.000}");
            }
            reactions.Sort();
            lines.Add($"balance.t{t}.guard_within_3_frames_share: {(double)fast / Math.Max(1, blows):0.000}");
            lines.Add($"balance.t{t}.reaction_median_frames: {(reactions.Count == 0 ? 0 : reactions[reactions.Count / 2])} frames");
            lines.Add($"balance.t{t}.own_wall_30s_battle_share: {(double)tWall / Math.Max(1, tBattles):0.000}");
            allBattles += tBattles;
            wallBattles += tWall;
            confirmCases[t] = Cases(t, 40, confirm, 100_043, 40);
        }

        // The exploit search: random plans judged at tournaments 2 and 3, then a hill climb from the best of each.
        var rng = new Random(_seed * 31 + 7);
        var searchCases = new Case[4][];
        for (int t = 2; t <= 3; t++) searchCases[t] = Cases(t, 30, searchBattles, 100_037, 30);
        var best = new (ExploitPlan Plan, double Share)[4];
        var tried = new List<(ExploitPlan Plan, double T2, double T3)>();
        for (int k = 0; k < search; k++)
        {
            var plan = ExploitPlan.Random(rng);
            double s2 = Judge(plan, searchCases[2]), s3 = Judge(plan, searchCases[3]);
            tried.Add((plan, s2, s3));
        }
        int candidates = search;
        for (int t = 2; t <= 3; t++)
        {
            var top = tried.OrderByDescending(x => t == 2 ? x.T2 : x.T3).Take(3).ToList();
            var finalists = new List<(ExploitPlan Plan, double Share)>();
            foreach (var start in top)
            {
                var (plan, share) = (start.Plan, t == 2 ? start.T2 : start.T3);
                for (int step = 0; step < search / 3; step++)
                {
                    var next = plan.Mutate(rng);
                    double s = Judge(next, searchCases[t]);
                    candidates++;
                    if (s >= share) (plan, share) = (next, s);
                }
                finalists.Add((plan, share));
            }
            // The finalists (and the named tricks) confirmed on battles none of them was chosen on.
            finalists.Add((ExploitPlan.TwoHabitTrick, 0));
            finalists.Add((ExploitPlan.BlockThenPunish, 0));
            best[t] = finalists.Select(f => (f.Plan, Judge(f.Plan, confirmCases[t]))).MaxBy(x => x.Item2);
        }
        for (int t = 2; t <= 3; t++)
            lines.Add($"balance.t{t}.best_exploit_player_win_share: {best[t].Share:0.000}");
        lines.Add($"balance.t1.best_exploit_player_win_share: {Judge(best[3].Plan, confirmCases[1]):0.000} (the t3 best, for reference)");
        lines.Add($"balance.best_exploit.how_to_play: {best[3].Plan.HowToPlay()}");
        Console.Error.WriteLine("balance: the t3 best exploit, by move (hits/blocked/whiffed) over the confirming battles:");
        Console.Error.WriteLine(Breakdown(RunAll(confirmCases[3], (c, _) => new Planned(best[3].Plan, c.Seed))));
        Console.Error.WriteLine("balance: the t2 best exploit at t2:");
        Console.Error.WriteLine(Breakdown(RunAll(confirmCases[2], (c, _) => new Planned(best[2].Plan, c.Seed))));
        lines.Add($"balance.t2.best_exploit.how_to_play: {best[2].Plan.HowToPlay()}");
        lines.Add($"balance.exploit_search.candidates: {candidates} ({searchBattles} battles each, best confirmed over {confirm})");
        lines.Add($"balance.own_wall_30s_battle_share: {(double)wallBattles / Math.Max(1, allBattles):0.000}");
        lines.Add($"balance.ai_decision_us_p99: {DecisionP99():0.0} us");

        watch.Stop();
        foreach (var line in lines) Console.WriteLine(line);
        Console.WriteLine($"balance.round_clock_s: {(double)roundTicks / Math.Max(1, rounds) / SimConstants.TicksPerSecond:0.0} s");
        Console.Error.WriteLine($"balance: {rounds} rounds counted, exploit search of {candidates} plans, in {watch.Elapsed.TotalSeconds:F1} s");
        return 0;
    }

    private static string Breakdown(Outcome[] outs)
    {
        var b = new System.Text.StringBuilder();
        foreach (var who in (ReadOnlySpan<int>)[1, 2])
        {
            b.Append(who == 1 ? "  player:" : "  computer:");
            for (int m = 1; m < 8; m++)
            {
                int Sum(BattleEventKind k) => outs.Sum(o => o.Events[EventIndex(who, k, (MoveId)m)]);
                b.Append($" {(MoveId)m} {Sum(BattleEventKind.Hit)}/{Sum(BattleEventKind.Block)}/{Sum(BattleEventKind.Whiff)}");
            }
            b.Append($" jumps {outs.Sum(o => o.Events[EventIndex(who, BattleEventKind.Jump, MoveId.None)])}");
            b.AppendLine();
        }
        b.Append("  computer hit while (intent/state):");
        foreach (var (k, v) in Enumerable.Range(0, 256).Select(k => (k, outs.Sum(o => o.HitWhile[k]))).Where(x => x.Item2 > 0).OrderByDescending(x => x.Item2).Take(10))
            b.Append($" {(AiIntent)(k / 16)}/{(FighterStateKind)(k % 16)} {v}");
        b.AppendLine();
        b.Append($"  computer hit in its own attack's start-up/active/recovery: {outs.Sum(o => o.HitInPhase[0])}/{outs.Sum(o => o.HitInPhase[1])}/{outs.Sum(o => o.HitInPhase[2])}");
        b.AppendLine();
        b.Append("  computer's blocked blows by intent/move:");
        foreach (var (k, v) in Enumerable.Range(0, 128).Select(k => (k, outs.Sum(o => o.BlockedAs[k]))).Where(x => x.Item2 > 0).OrderByDescending(x => x.Item2).Take(8))
            b.Append($" {(AiIntent)(k / 8)}/{(MoveId)(k % 8)} {v}");
        b.AppendLine();
        b.Append($"  battles {outs.Length}, player won {outs.Count(o => o.Winner == 1)}, rounds {outs.Sum(o => o.Rounds)}, time-outs {outs.Sum(o => o.TimeOuts)}");
        return b.ToString();
    }

    private static int EventIndex(int fighter, BattleEventKind kind, MoveId move) => ((fighter - 1) * 32 + (int)kind) * 8 + (int)move;

    private static double Share(Outcome[] outs, int winner) => (double)outs.Count(o => o.Winner == winner) / Math.Max(1, outs.Length);

    private static double Judge(ExploitPlan plan, Case[] cases) => Share(RunAll(cases, (c, _) => new Planned(plan, c.Seed)), 1);

    /// <summary>
    /// <paramref name="count"/> battles of tournament <paramref name="t"/>: opponents in roster order, their strengths drawn as
    /// the game draws them (from the engine's random numbers, seeded per tournament and <paramref name="salt"/>).
    /// </summary>
    private static Case[] Cases(int t, int salt, int count, int seedStride, int seedOffset)
    {
        GameStats.gameMode = (Mode)t;
        var stage = _content.Stages[Math.Min(t, _content.Stages.Count - 1)];
        var computer = _content.Roster.Computer;
        var player = _content.Roster.Player[0];
        RandomService.Seed(_seed * 7919 + t * 131 + salt);
        var cases = new Case[count];
        for (int i = 0; i < count; i++)
        {
            var opponent = computer[i % computer.Count];
            // As the game seeds each computer fighter's strengths before its first battle.
            foreach (var c in _gi.typeOfCharacteristic) GameStats.SetCharacteristicValue(c, opponent, RandomService.Range(0.01f, 1f));
            _gi.ApplyToFighter(opponent);
            _gi.ApplyLife(player);
            var damage = new float[12];
            int k = 0;
            foreach (var type in (ReadOnlySpan<AttackType>)[AttackType.Punch, AttackType.Kick, AttackType.Super])
            {
                damage[k++] = _gi.HitDamage(type, player, blocked: false);
                damage[k++] = _gi.HitDamage(type, player, blocked: true);
                damage[k++] = _gi.HitDamage(type, opponent, blocked: false);
                damage[k++] = _gi.HitDamage(type, opponent, blocked: true);
            }
            var policy = _content.Styles.TryGetValue(opponent.aiStyle, out var p) ? p : AiPolicy.Default;
            // What the launcher gives fighter 2's controller.
            cases[i] = new Case(t, AiBrain.IntervalTicks(_gi.InputInterval(opponent)), Math.Max(1, player.lifePoints),
                Math.Max(1, opponent.lifePoints), damage, policy, stage.width, _seed * seedStride + i + seedOffset * 1_000_003);
        }
        return cases;
    }

    /// <summary>Battles in a row that make one tournament: the computer keeps what it learnt from one to the next.</summary>
    private const int Series = 4;

    private static Outcome[] RunAll(Case[] cases, Func<Case, int, IPlayer> player)
    {
        var outs = new Outcome[cases.Length];
        Parallel.For(0, (cases.Length + Series - 1) / Series, k =>
        {
            var learnt = new OpponentHabits();
            for (int i = k * Series; i < Math.Min(cases.Length, (k + 1) * Series); i++)
                outs[i] = Fight(cases[i], player(cases[i], i), null, ref learnt);
        });
        return outs;
    }

    private static BattleState Setup(in Case c)
    {
        var s = BattleSimulation.Create(new BattleSetup
        {
            Seed = c.Seed, NumberOfRounds = 3, StageWidthCm = c.StageWidth, MaxLife1 = c.Life1, MaxLife2 = c.Life2,
        }, _moves);
        int k = 0;
        foreach (var type in (ReadOnlySpan<AttackType>)[AttackType.Punch, AttackType.Kick, AttackType.Super])
        {
            BattleSimulation.SetDamage(ref s, 1, type, c.Damage[k], c.Damage[k + 1]);
            BattleSimulation.SetDamage(ref s, 2, type, c.Damage[k + 2], c.Damage[k + 3]);
            k += 4;
        }
        return s;
    }

    private static Outcome Fight(in Case c, IPlayer player, List<double>? decisionMicros, ref OpponentHabits learnt)
    {
        var moves = _moves;
        var s = Setup(in c);
        var brain = new AiBrain { Habits = learnt };
        var o = new Outcome { Events = new int[2 * 32 * 8], HitWhile = new int[16 * 16], BlockedAs = new int[16 * 8], HitInPhase = new int[3] };
        int phaseBefore = 0;
        var intentBefore = AiIntent.None;
        var stateBefore = FighterStateKind.Idle;
        var reactions = new List<int>();
        const FighterInput Attacks = FighterInput.Punch | FighterInput.Kick | FighterInput.Super;
        FighterInput last2 = FighterInput.None, lastIn1 = FighterInput.None;
        int blowStart = -1, raisedAt = -1, wallTicks = 0;
        bool heldBefore = false, countBlow = false;
        int wallNear = 50 * SimConstants.UnitsPerCm;
        for (int n = 0; n < AiBattle.TickLimit && !s.IsOver; n++)
        {
            var in1 = player.Think(ref s, moves);
            if (s.Phase == RoundPhase.Fight && (in1 & (Attacks | FighterInput.Up)) != 0 && (lastIn1 & (Attacks | FighterInput.Up)) == 0
                && AiBrain.Free(in s.F1) && ReactionFrames(in s, in brain, in c, in1) is var r and >= 0)
                reactions.Add(r);
            lastIn1 = in1;
            int nextDecision = brain.NextDecisionTick;
            long t0 = decisionMicros is null ? 0 : Stopwatch.GetTimestamp();
            var in2 = brain.Think(ref s, 2, c.IntervalTicks, c.Policy, moves);
            if (decisionMicros is not null && brain.NextDecisionTick != nextDecision)
                decisionMicros.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);

            // What the computer answered to what it could see when it chose these buttons.
            ref readonly var p = ref s.F1;
            ref readonly var cpu = ref s.F2;
            var away = p.X >= cpu.X ? FighterInput.Left : FighterInput.Right;
            bool guards = (in2 & away) != 0;
            if (s.Phase == RoundPhase.Fight)
            {
                if (p.State == FighterStateKind.Attack && moves.Get(p.Move) is { Airborne: false } pm)
                {
                    int start = s.Tick - p.MoveFrame;
                    if (start != blowStart)
                    {
                        blowStart = start;
                        raisedAt = -1;
                        heldBefore = (last2 & away) != 0;
                        countBlow = cpu.State is not (FighterStateKind.Block or FighterStateKind.CrouchBlock or FighterStateKind.HitStun
                            or FighterStateKind.KnockDown or FighterStateKind.GetUp) || cpu.StunFrames == 0;
                    }
                    if (guards && !heldBefore && raisedAt < 0 && p.MoveFrame < pm.Startup + pm.Active) raisedAt = p.MoveFrame;
                }
            }
            last2 = in2;

            intentBefore = brain.Intent;
            stateBefore = s.F2.State;
            phaseBefore = moves.Get(s.F2.Move) is { } own && s.F2.State == FighterStateKind.Attack
                ? (s.F2.MoveFrame < own.Startup ? 0 : s.F2.MoveFrame < own.Startup + own.Active ? 1 : 2) : -1;
            BattleSimulation.Step(ref s, in1, in2, moves);
            for (int e = 0; e < s.EventCount; e++)
            {
                var ev = s.Events[e];
                if (ev.Fighter is 1 or 2 && (int)ev.Kind < 32) o.Events[EventIndex(ev.Fighter, ev.Kind, ev.Kind == BattleEventKind.Jump ? MoveId.None : ev.Move)]++;
                if (ev.Kind == BattleEventKind.TimeOver) o.TimeOuts++;
                if (ev.Kind == BattleEventKind.Hit && ev.Fighter == 1 && stateBefore != FighterStateKind.HitStun) o.HitWhile[(int)intentBefore * 16 + (int)stateBefore]++;
                if (ev.Kind == BattleEventKind.Hit && ev.Fighter == 1 && phaseBefore >= 0) o.HitInPhase[phaseBefore]++;
                if (ev.Kind == BattleEventKind.Block && ev.Fighter == 2) o.BlockedAs[(int)intentBefore * 8 + (int)ev.Move]++;
                if (ev.Kind == BattleEventKind.RoundEnd)
                {
                    o.RoundTicks += s.RoundFrames - s.TimerFrames;
                    o.Rounds++;
                }
                if (ev.Fighter == 1 && ev.Kind is BattleEventKind.Hit or BattleEventKind.Block && countBlow && blowStart >= 0
                    && ev.Move is not (MoveId.JumpKick or MoveId.JumpPunch))
                {
                    o.Blows++;
                    if (ev.Kind == BattleEventKind.Block && raisedAt is >= 0 and < 3) o.FastGuards++;
                    countBlow = false;
                }
            }
            if (s.Phase == RoundPhase.Fight)
            {
                int ownWall = s.F2.X > s.F1.X ? s.WallRight : s.WallLeft;
                wallTicks = Math.Abs(ownWall - s.F2.X) < wallNear ? wallTicks + 1 : 0;
                if (wallTicks >= 30 * SimConstants.TicksPerSecond) o.OwnWall30s = true;
            }
            else wallTicks = 0;
        }
        o.Winner = s.BattleWinner;
        learnt = brain.Habits.ForNextBattle();
        o.Reactions = reactions.ToArray();
        return o;
    }

    /// <summary>
    /// Frames from the player's press <paramref name="in1"/> showing on the screen to the first tick the computer answers
    /// it: the battle and the brain are copied, played on with the press and without it (the player holding only its
    /// directions), and the computer's buttons compared; -1 when they never differ within 40 ticks.
    /// </summary>
    private static int ReactionFrames(in BattleState s, in AiBrain brain, in Case c, FighterInput in1)
    {
        const FighterInput Directions = FighterInput.Left | FighterInput.Right | FighterInput.Down;
        var (sa, sb) = (s, s);
        var (ba, bb) = (brain, brain);
        var held = in1 & Directions;
        for (int k = 0; k < 40; k++)
        {
            var a = ba.Think(ref sa, 2, c.IntervalTicks, c.Policy, _moves);
            var b = bb.Think(ref sb, 2, c.IntervalTicks, c.Policy, _moves);
            // Once the press has reached the computer's fighter (a hit, a block, a push) it feels it rather than sees it.
            if ((sa.F2.X, sa.F2.State, sa.F2.StunFrames, sa.F2.Life) != (sb.F2.X, sb.F2.State, sb.F2.StunFrames, sb.F2.Life)) return -1;
            if (a != b) return k - 1; // the press shows from the tick after it
            BattleSimulation.Step(ref sa, k == 0 ? in1 : held, a, _moves);
            BattleSimulation.Step(ref sb, held, b, _moves);
            if (sa.Phase != RoundPhase.Fight) return -1;
        }
        return -1;
    }

    /// <summary>The 99th percentile of one decision's time, in microseconds, on one thread against the reaction player.</summary>
    private static double DecisionP99()
    {
        var samples = new List<double>();
        for (int t = 1; t <= 3; t++)
            foreach (var c in Cases(t, 50, 60, 100_049, 50))
            {
                var learnt = new OpponentHabits();
                Fight(c, new Planned(ExploitPlan.Reaction, c.Seed), samples, ref learnt);
            }
        samples.Sort();
        return samples.Count == 0 ? 0 : samples[(int)(samples.Count * 0.99)];
    }
}
