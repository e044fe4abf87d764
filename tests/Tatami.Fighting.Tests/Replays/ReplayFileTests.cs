/*
 * Checks that a battle written by ReplayFile reads back and plays to the same outcome, and that
 * unusable files are refused with a reason. LiveBattle records a computer-against-computer battle
 * and Bytes writes a replay to memory; the tests read those bytes back, run them through the
 * simulation and compare outcome hashes. Another test does the same with a replay taken from a
 * rollback session.
 */
using Tatami.Fighting.Ai;
using Tatami.Fighting.Config;
using Tatami.Fighting.Netplay;
using Tatami.Fighting.Replays;
using Tatami.Fighting.Simulation;
using Tatami.Fighting.Tests.Netplay;
using Tatami.Fighting.Tests.Simulation;

namespace Tatami.Fighting.Tests.Replays;

public sealed class ReplayFileTests
{
    /// <summary>
    /// The identity the files are written under. Read is given one as well, and the refusal tests
    /// pass it an altered copy.
    /// </summary>
    private static readonly NetIdentity Here = new("2.0.1", 0xABCDEFUL);

    /// <summary>
    /// A battle as the battle runner has it: the computer on both sides deciding on the live state, and a
    /// hook that gives fighter 2 less life at every round reset.
    /// </summary>
    private static (BattleRecording Recording, BattleState Final) LiveBattle()
    {
        var s = BattleSimulation.Create(new BattleSetup { Seed = 99, NumberOfRounds = 3, RoundSeconds = 30 }, Sim.Moves);
        var rec = new BattleRecording();
        rec.Begin(new CharacterInfo { characterName = "Aiko" }, new CharacterInfo { characterName = "Bruno" }, new StageInfo { stageName = "Harbour" }, Sim.Moves, in s);
        AiBrain one = default, two = default;
        // The tick limit keeps a battle that never ends from hanging the test; the assertion on
        // IsOver below then fails.
        while (!s.IsOver && s.Tick < 100_000)
        {
            var a = one.Think(ref s, 1, 6, AiPolicy.Default, Sim.Moves);
            var b = two.Think(ref s, 2, 9, AiPolicy.Default, Sim.Moves);
            // Recorded after both Think calls, which take the state by reference and may change
            // it, and before Step, so the state passed in is the one these inputs act on.
            rec.Add(a, b, in s);
            BattleSimulation.Step(ref s, a, b, Sim.Moves);
            if (Sim.Has(in s, BattleEventKind.RoundReset))
            {
                BattleSimulation.SetLife(ref s, 2, 70f);
                // Inputs alone cannot reproduce a life total set from outside, so the changed
                // state is recorded as a correction. Without it the replay would start the round
                // with fighter 2 at its normal life and drift away.
                rec.Correct(in s);
            }
        }
        rec.Finish();
        Assert.True(s.IsOver);
        // Proves that a round reset came up, so the tests using this battle do cover corrections.
        Assert.True(rec.CorrectionCount > 0);
        return (rec, s);
    }

    private static byte[] Bytes(Replay replay)
    {
        var m = new MemoryStream();
        ReplayFile.Write(m, replay);
        return m.ToArray();
    }

    [Fact]
    public void A_saved_battle_reads_back_and_plays_to_the_same_end()
    {
        var (rec, final) = LiveBattle();
        var bytes = Bytes(Replay.From(rec, Here, GameMode.RatingGame, in final));
        var back = ReplayFile.Read(new MemoryStream(bytes), Here);

        Assert.Equal(("Aiko", "Bruno", "Harbour", 99, GameMode.RatingGame), (back.Player1, back.Player2, back.Stage, back.Seed, back.Mode));
        Assert.Equal(final.BattleWinner, back.Winner);
        Assert.Equal(rec.Ticks, back.Ticks);
        // Plays the battle again from what the file holds; no computer player decides anything
        // here.
        var end = back.Run(Sim.Moves);
        Assert.Equal(Replay.OutcomeHash(in final), Replay.OutcomeHash(in end));
        // The hash stored in the file must match the replayed end too, not just the live battle.
        Assert.Equal(back.FinalHash, Replay.OutcomeHash(in end));

        // The replay screen's recording, stepped by its cursor, ends there too.
        var cursor = new ReplayCursor(back.ToRecording(Sim.Moves, new CharacterInfo(), new CharacterInfo(), new StageInfo()), int.MaxValue);
        for (int t = 0; t < back.Ticks; t++) cursor.Step();
        Assert.Equal(Replay.OutcomeHash(in final), Replay.OutcomeHash(in cursor.State));
        // Inputs change rarely: a battle of minutes is a few kilobytes.
        Assert.True(bytes.Length < 16_000, $"{bytes.Length} bytes for {back.Ticks} ticks");
    }

    [Fact]
    public void An_online_battle_saves_as_far_as_both_sides_know_it()
    {
        using var net = new NetHarness(LinkConditions.RoundTrip(100, 10, 5));
        net.RunToEnd();
        var session = net.JoinPeer.Session!;
        // A session's replay needs the starting state beside it, so it is rebuilt from the same
        // match setup that the harness used.
        var start = BattleSimulation.Create(net.Match.ToSetup(), Sim.Moves);
        var back = ReplayFile.Read(new MemoryStream(Bytes(Replay.From(session, net.Match, Here, in start))), Here);
        Assert.Equal(session.FinalTick, back.Ticks);
        Assert.Equal(Replay.OutcomeHash(in session.FinalState), Replay.OutcomeHash(back.Run(Sim.Moves)));
        Assert.Equal(GameMode.NetworkGame, back.Mode);
    }

    /// <summary>
    /// The fault, as the switch below spells it, and a piece of the message it must produce. A new
    /// row needs its own case, or the file stays intact and nothing is thrown.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "version", "made with version 2.0.1 of the game; this is version 2.0.2" },
        { "content", "fighting content has changed" },
        { "format", "format 7; this game reads format 1" },
        { "not a replay", "not a replay file" },
        { "cut short", "damaged" },
        { "scrambled body", "damaged" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_that_cannot_be_played_here_is_refused_with_the_reason(string fault, string reason)
    {
        var (rec, final) = LiveBattle();
        var bytes = Bytes(Replay.From(rec, Here, GameMode.VersusMode, in final));
        var here = Here;
        switch (fault)
        {
            // The with expression changes a copy, so the file keeps the identity it was written
            // under and only the reader differs.
            case "version": here = Here with { GameVersion = "2.0.2" }; break;
            case "content": here = Here with { ContentHash = 1 }; break;
            // Byte 4 holds the format number, which is why the message speaks of format 7.
            case "format": bytes[4] = 7; break;
            case "not a replay": bytes = "{\"json\": true}"u8.ToArray(); break;
            case "cut short": bytes = bytes[..(bytes.Length - 20)]; break;
            case "scrambled body":
                // XOR with a nonzero value changes every byte of this 100-byte stretch while the
                // length stays the same. The file must be at least 300 bytes long, or the index
                // would start below zero.
                for (int i = bytes.Length - 300; i < bytes.Length - 200; i++) bytes[i] ^= 0x5A;
                break;
        }
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new MemoryStream(bytes), here));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_missing_file_is_named_in_the_refusal()
    {
        // The fresh GUID makes a name that no existing file will have.
        var path = Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N") + ReplayFile.Extension);
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Load(path, Here));
        Assert.Contains(path, e.Message);
    }
}
