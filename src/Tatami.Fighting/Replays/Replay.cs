using Tatami.Fighting.Config;
using Tatami.Fighting.Netplay;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Replays;

/// <summary>
/// A finished battle as a replay file holds it: who fought where, the state it started from, the states the
/// game's hooks set between ticks (life at a round reset), and both fighters' input on every tick.
/// </summary>
public sealed class Replay
{
    public string GameVersion { get; init; } = "";
    public ulong ContentHash { get; init; }
    public string Player1 { get; init; } = "";
    public string Player2 { get; init; } = "";
    public string Stage { get; init; } = "";
    public int Seed { get; init; }
    public GameMode Mode { get; init; }

    /// <summary>Winner of the battle: 1, 2, or 0 when it was stopped before its end.</summary>
    public int Winner { get; init; }

    /// <summary><see cref="OutcomeHash"/> of the state the battle ended on.</summary>
    public ulong FinalHash { get; init; }

    public BattleState Start;
    public BattleState[] Corrections { get; init; } = [];
    public FighterInput[] Input1 { get; init; } = [];
    public FighterInput[] Input2 { get; init; } = [];

    public int Ticks => Input1.Length;

    /// <summary>
    /// The hash a replay is checked by: the state's own hash with the computer's random draws left out. The
    /// computer players draw from the battle's random numbers as they decide, the rules never do; a replay
    /// plays back what they pressed, not what they drew.
    /// </summary>
    public static ulong OutcomeHash(in BattleState s)
    {
        var copy = s;
        copy.Rng = 0;
        return BattleSimulation.Hash(in copy);
    }

    /// <summary>A kept battle as a replay; <paramref name="final"/> is the state it ended on.</summary>
    public static Replay From(BattleRecording recording, NetIdentity identity, GameMode mode, in BattleState final)
    {
        ArgumentNullException.ThrowIfNull(recording);
        int ticks = recording.Ticks;
        var one = new FighterInput[ticks];
        var two = new FighterInput[ticks];
        for (int t = 0; t < ticks; t++) (one[t], two[t]) = recording.InputsAt(t);
        var corrections = new BattleState[recording.CorrectionCount];
        for (int i = 0; i < corrections.Length; i++) corrections[i] = recording.CorrectionAt(i);
        return new Replay
        {
            GameVersion = identity.GameVersion, ContentHash = identity.ContentHash,
            Player1 = recording.Player1.characterName, Player2 = recording.Player2.characterName, Stage = recording.Stage.stageName,
            Seed = recording.StateAt(0).Seed, Mode = mode, Winner = final.IsOver ? final.BattleWinner : 0,
            FinalHash = OutcomeHash(in final), Start = recording.StateAt(0), Corrections = corrections, Input1 = one, Input2 = two,
        };
    }

    /// <summary>An online battle as a replay: as far as both sides' inputs are known.</summary>
    public static Replay From(RollbackSession session, NetMatch match, NetIdentity identity, in BattleState start)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(match);
        int ticks = session.Finished ? session.FinalTick : session.ConfirmedTicks;
        var one = new FighterInput[ticks];
        var two = new FighterInput[ticks];
        for (int t = 0; t < ticks; t++) (one[t], two[t]) = session.InputsAt(t);
        var replay = new Replay
        {
            GameVersion = identity.GameVersion, ContentHash = identity.ContentHash,
            Player1 = match.Player1, Player2 = match.Player2, Stage = match.Stage, Seed = match.Seed, Mode = GameMode.NetworkGame,
            Start = start, Input1 = one, Input2 = two,
        };
        var end = replay.Run();
        return new Replay
        {
            GameVersion = replay.GameVersion, ContentHash = replay.ContentHash, Player1 = replay.Player1, Player2 = replay.Player2,
            Stage = replay.Stage, Seed = replay.Seed, Mode = replay.Mode, Start = start, Input1 = one, Input2 = two,
            Winner = end.IsOver ? end.BattleWinner : 0, FinalHash = OutcomeHash(in end),
        };
    }

    /// <summary>Steps the whole battle again from its start and returns where it ends.</summary>
    public BattleState Run(MoveSet? moves = null)
    {
        var rules = moves ?? Content.FightingContent.Moves;
        var s = Start;
        int next = 0;
        for (int t = 0; t < Ticks; t++)
        {
            BattleSimulation.Step(ref s, Input1[t], Input2[t], rules);
            if (next < Corrections.Length && Corrections[next].Tick == s.Tick) s = TakeCorrection(in s, in Corrections[next++]);
        }
        return s;
    }

    /// <summary>
    /// The battle as a <see cref="BattleRecording"/> (what the replay screen plays), with the fighters and stage
    /// records to draw; the recording keeps at most <see cref="BattleRecording.MaxTicks"/> ticks.
    /// </summary>
    public BattleRecording ToRecording(MoveSet moves, CharacterInfo player1, CharacterInfo player2, StageInfo stage)
    {
        var rec = new BattleRecording();
        Fill(rec, moves, player1, player2, stage);
        return rec;
    }

    /// <summary>Puts the battle into <paramref name="rec"/> in place of what it held (see <see cref="ToRecording"/>).</summary>
    public void Fill(BattleRecording rec, MoveSet moves, CharacterInfo player1, CharacterInfo player2, StageInfo stage)
    {
        ArgumentNullException.ThrowIfNull(rec);
        var s = Start;
        rec.Begin(player1, player2, stage, moves, in s);
        int next = 0;
        for (int t = 0; t < Ticks; t++)
        {
            rec.Add(Input1[t], Input2[t], in s);
            BattleSimulation.Step(ref s, Input1[t], Input2[t], moves);
            if (next < Corrections.Length && Corrections[next].Tick == s.Tick)
            {
                s = TakeCorrection(in s, in Corrections[next++]);
                rec.Correct(in s);
            }
        }
        rec.Finish();
    }

    // A hook's change with the step's own events kept, as the replay cursor takes it.
    private static BattleState TakeCorrection(in BattleState stepped, in BattleState corrected)
    {
        var s = corrected;
        s.Events = stepped.Events;
        s.EventCount = stepped.EventCount;
        return s;
    }
}
