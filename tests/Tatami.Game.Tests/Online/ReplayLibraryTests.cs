/*
 * Saves short simulated battles through ReplayLibrary and checks which files survive and which are
 * refused. ShortBattle plays and records a whole battle without any screen, and the tests hand the
 * resulting replay to the library. The library's folder is static, so every test points it at a
 * temporary folder of its own and the process state is reset before and after.
 */
using Tatami.Engine.Core;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Replays;
using Tatami.Fighting.Simulation;
using Tatami.Game.Online;

namespace Tatami.Game.Tests.Online;

public sealed class ReplayLibraryTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tatami-replays-" + Guid.NewGuid().ToString("N"));

    public ReplayLibraryTests()
    {
        ProcessState.Reset();
        // Fighters, stages and moves must be loaded before ShortBattle can index into them.
        FightingContent.LoadInto(FightingConfig.Current);
        ReplayLibrary.Folder = _folder;
    }

    public void Dispose()
    {
        ProcessState.Reset();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static Replay ShortBattle(int seed)
    {
        var moves = FightingContent.Moves;
        var s = BattleSimulation.Create(new BattleSetup { Seed = seed, NumberOfRounds = 1, RoundSeconds = 5 }, moves);
        var rec = new BattleRecording();
        var c = FightingConfig.Current;
        rec.Begin(c.yourCharacters[0], c.characters[0], c.stages[0], moves, in s);
        while (!s.IsOver)
        {
            // Walks right for ten ticks, then punches for ten: ticks 0 to 9 are Right, 10 to 19
            // are Punch.
            var input = s.Tick % 20 < 10 ? FighterInput.Right : FighterInput.Punch;
            // The input is recorded with the state it acts on, so Add has to come before Step
            // changes that state.
            rec.Add(input, FighterInput.None, in s);
            BattleSimulation.Step(ref s, input, FighterInput.None, moves);
        }
        rec.Finish();
        return Replay.From(rec, OnlineVersus.Identity(), GameMode.VersusMode, in s);
    }

    [Fact]
    public void The_newest_twenty_are_kept_and_a_kept_one_stays()
    {
        string first = ReplayLibrary.Save(ShortBattle(1));
        var recording = ReplayLibrary.Open(first);
        Assert.Equal(FightingConfig.Current.yourCharacters[0].characterName, recording.Player1.characterName);
        Assert.StartsWith("Kept: ", ReplayLibrary.KeepShown(recording));

        // Saves four more battles than the limit. With a limit of 20 that is 24 newer files,
        // enough to push the first one out of the recent list.
        for (int i = 0; i < ReplayLibrary.Recent + 4; i++) ReplayLibrary.Save(ShortBattle(2 + i));

        var recent = ReplayLibrary.RecentFiles(_folder);
        Assert.Equal(ReplayLibrary.Recent, recent.Length);
        Assert.DoesNotContain(first, recent);
        // The kept copy is still there, and still plays.
        var kept = Path.Combine(_folder, "kept", Path.GetFileName(first));
        Assert.True(ReplayLibrary.Open(kept).Ticks > 0);
    }

    [Fact]
    public void A_replay_of_another_version_is_refused_with_the_reason()
    {
        var replay = ShortBattle(1);
        var path = Path.Combine(_folder, "old" + ReplayFile.Extension);
        // Everything but the version is copied from a valid replay, so the refusal can only come
        // from the version.
        ReplayFile.Save(path, new Replay
        {
            GameVersion = "0.0.1", ContentHash = replay.ContentHash, Start = replay.Start, Input1 = replay.Input1, Input2 = replay.Input2,
        });
        var e = Assert.Throws<ReplayFileException>(() => ReplayLibrary.Open(path));
        Assert.Contains("version 0.0.1", e.Message);
    }
}
