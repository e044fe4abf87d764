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
/// The "balance" suite: the computer against players with one fixed habit (<see cref="ScriptedStyle"/>), at the
/// difficulty of each tournament. Each battle is set up as the game sets up a tournament battle: a computer fighter
/// from the roster with strengths drawn as the game seeds them, its life, damage and decision interval from the
/// game's balance data for that tournament (the same functions the launcher and the screens call), the player's
/// fighter with its fixed values, three rounds on the tournament's stage. Prints
/// balance.t&lt;T&gt;.&lt;style&gt;.computer_win_share for T = 1..3 and every style, and balance.round_clock_s (the
/// average seconds of clock a round lasts).
/// Options: --battles N (per tournament and style, default 1000), --seed N.
/// </summary>
public static class BalanceBenchmark
{
    private static readonly (ScriptedStyle Style, string Name)[] Styles =
    [
        (ScriptedStyle.Masher, "masher"), (ScriptedStyle.Turtle, "turtle"), (ScriptedStyle.LowKick, "low_kick"),
        (ScriptedStyle.JumpIn, "jump_in"), (ScriptedStyle.Poke, "poke"),
    ];

    public static int Run(string[] args)
    {
        int battles = 1000, seed = 1;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--battles" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var b)) battles = Math.Clamp(b, 1, 100_000);
            if (args[i] == "--seed" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) seed = s;
        }

        var fightingDir = FightingAssets.FindDirectory();
        var content = FightingContent.Read(fightingDir);
        var moves = content.Moves;
        // The career's balance data and stored strengths, on a store of the benchmark's own.
        Settings.Store = new InMemorySettingsStore();
        var gi = GI.Load(Path.GetDirectoryName(Path.GetFullPath(fightingDir))!);
        var computer = content.Roster.Computer;
        var player = content.Roster.Player[0];

        var watch = Stopwatch.StartNew();
        long roundTicks = 0, rounds = 0;
        var lines = new List<string>();
        for (int t = 1; t <= 3; t++)
        {
            GameStats.gameMode = (Mode)t;
            var stage = content.Stages[Math.Min(t, content.Stages.Count - 1)];
            foreach (var (style, name) in Styles)
            {
                RandomService.Seed(seed * 7919 + t * 131 + (int)style);
                int won = 0;
                for (int i = 0; i < battles; i++)
                {
                    var opponent = computer[i % computer.Count];
                    // As the game seeds each computer fighter's strengths before its first battle.
                    foreach (var c in gi.typeOfCharacteristic) GameStats.SetCharacteristicValue(c, opponent, RandomService.Range(0.01f, 1f));
                    gi.ApplyToFighter(opponent);
                    gi.ApplyLife(player);
                    float interval = gi.InputInterval(opponent); // what the launcher gives fighter 2's controller
                    var result = Fight(moves, content.Styles, gi, player, opponent, interval, stage.width, style, seed * 100_003 + i);
                    if (result.Winner == 2) won++;
                    roundTicks += result.RoundTicks;
                    rounds += result.Rounds;
                }
                lines.Add($"balance.t{t}.{name}.computer_win_share: {(double)won / battles:0.000}");
            }
        }
        watch.Stop();
        foreach (var line in lines) Console.WriteLine(line);
        Console.WriteLine($"balance.round_clock_s: {(double)roundTicks / Math.Max(1, rounds) / SimConstants.TicksPerSecond:0.0} s");
        Console.Error.WriteLine($"balance: {3 * Styles.Length * battles} battles, {rounds} rounds in {watch.Elapsed.TotalSeconds:F1} s");
        return 0;
    }

    private static (int Winner, long RoundTicks, int Rounds) Fight(MoveSet moves, IReadOnlyDictionary<string, AiPolicy> styles, GI gi,
        CharacterInfo player, CharacterInfo opponent, float interval, float stageWidth, ScriptedStyle style, int seed)
    {
        var s = BattleSimulation.Create(new BattleSetup
        {
            Seed = seed,
            NumberOfRounds = 3,
            StageWidthCm = stageWidth,
            MaxLife1 = Math.Max(1, player.lifePoints),
            MaxLife2 = Math.Max(1, opponent.lifePoints),
        }, moves);
        foreach (var type in (ReadOnlySpan<AttackType>)[AttackType.Punch, AttackType.Kick, AttackType.Super])
        {
            BattleSimulation.SetDamage(ref s, 1, type, gi.HitDamage(type, player, blocked: false), gi.HitDamage(type, player, blocked: true));
            BattleSimulation.SetDamage(ref s, 2, type, gi.HitDamage(type, opponent, blocked: false), gi.HitDamage(type, opponent, blocked: true));
        }
        var policy = styles.TryGetValue(opponent.aiStyle, out var p) ? p : AiPolicy.Default;
        var script = new ScriptedPlayer(style);
        var brain = new AiBrain();
        int ticks2 = AiBrain.IntervalTicks(interval);
        long roundTicks = 0;
        int rounds = 0;
        for (int n = 0; n < AiBattle.TickLimit && !s.IsOver; n++)
        {
            var in1 = script.Think(ref s, 1, moves);
            var in2 = brain.Think(ref s, 2, ticks2, policy, moves);
            BattleSimulation.Step(ref s, in1, in2, moves);
            for (int e = 0; e < s.EventCount; e++)
            {
                if (s.Events[e].Kind != BattleEventKind.RoundEnd) continue;
                roundTicks += s.RoundFrames - s.TimerFrames;
                rounds++;
            }
        }
        return (s.BattleWinner, roundTicks, rounds);
    }
}
