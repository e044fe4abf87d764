/*
 * Fights computer against computer in a headless host and plays the recording back through a
 * ReplayCursor and a ReplayGraphic. The constructor clears the process-wide state before it fills
 * the shared FightingConfig, and Dispose clears it again, so that hooks and settings do not reach
 * the next test. Each test lets the host run past the loading time, then ticks the battle directly
 * until the game end is raised, and only then reads the recording.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Screens;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Tests.Simulation;

/// <summary>A battle kept while it runs plays back tick for tick as it was fought.</summary>
public sealed class BattleRecordingTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly FightingConfig _config;

    public BattleRecordingTests()
    {
        ProcessState.Reset();
        _host = new EngineHost();
        _config = FightingConfig.Current;
        FightingContent.LoadInto(_config);
        _config.player1Character = _config.yourCharacters[0];
        _config.player2Character = _config.characters[5];
        _config.gameMode = GameMode.SingleGame;
        _config.numberOfRounds = 3;
        _config.battleSeed = 4242;
        // Has to stay below the 0.2 s the tests run the host, or CurrentBattle would still be null
        // when they read it.
        _config.loadingTime = 0.1f;
        _config.player1Controls.aiControlled = true;
        _config.player2Controls.aiControlled = true;
        _config.player2Controls.aiInputInterval = 0.25f;
    }

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void The_replay_of_a_whole_battle_passes_through_the_same_states_and_ends_as_it_ended()
    {
        // Life at each round reset comes from a hook: the replay must pick it up from the kept states.
        FightingFramework.StartingLife = (info, number) => number == 1 ? info.lifePoints * 0.6f : info.lifePoints;
        FightingFramework.StartBattle();
        _host.RunFor(0.2);
        var battle = FightingFramework.CurrentBattle!;
        var seen = new List<(int Tick, int X1, int X2, float Life1, float Life2)>();
        // The bound stops a battle that does not end from hanging the test; the assertion after
        // the loop then reports it.
        for (int i = 0; i < 20000 && !battle.GameEndRaised; i++)
        {
            battle.Tick();
            ref readonly var s = ref battle.State;
            seen.Add((s.Tick, s.F1.X, s.F2.X, s.F1.Life, s.F2.Life));
        }
        Assert.True(battle.GameEndRaised);
        var replay = battle.Replay;
        Assert.True(replay.Finished);

        // Asking for as many ticks as the battle lasted reaches back to its beginning.
        var cursor = new ReplayCursor(replay, replay.Ticks);
        int first = cursor.Tick;
        // Begins with the first tick of the battle and is therefore longer than seen, so the
        // surplus at its head is skipped before the two are compared.
        var played = new List<(int, int, int, float, float)>();
        while (cursor.Tick < replay.Ticks)
        {
            cursor.Step();
            ref readonly var s = ref cursor.State;
            played.Add((s.Tick, s.F1.X, s.F2.X, s.F1.Life, s.F2.Life));
        }

        Assert.Equal(0, first);
        // The first ticks ran in the host's fixed steps before this test watched; from there on they agree.
        Assert.Equal(seen, played.Skip(played.Count - seen.Count));
        Assert.True(cursor.State.IsOver);
        Assert.Equal(battle.State.BattleWinner, cursor.State.BattleWinner);
    }

    [Fact]
    public void A_replay_of_the_last_seconds_starts_on_a_kept_second_and_goes_round_again()
    {
        FightingFramework.StartBattle();
        _host.RunFor(0.2);
        var battle = FightingFramework.CurrentBattle!;
        for (int i = 0; i < 20000 && !battle.GameEndRaised; i++) battle.Tick();
        var replay = battle.Replay;

        var cursor = new ReplayCursor(replay, 15 * SimConstants.TicksPerSecond);
        int start = cursor.Tick;
        Assert.Equal(0, start % BattleRecording.SnapshotEvery);
        // Fifteen seconds were asked for, but playback can only start on a snapshot, so the
        // stretch may be up to a second longer: 900 to 960 ticks.
        Assert.InRange(replay.Ticks - start, 15 * 60, 16 * 60);
        bool wrapped = false;
        // Ticks - start steps lead to the last tick and one more goes round, hence the <= in the
        // bound.
        for (int i = 0; i <= replay.Ticks - start && !wrapped; i++) wrapped = cursor.Step();
        Assert.True(wrapped);
        // The step that goes round also plays a tick, so the cursor stands one past the start.
        Assert.Equal(start + 1, cursor.Tick);

        var go = new GameObject("Reel");
        var graphic = go.AddComponent<ReplayGraphic>();
        graphic.recording = replay;
        _host.RunFor(1.0);
        // One second plays about 60 ticks; the range leaves room for a few frames more or less.
        Assert.InRange(graphic.Tick - start, 50, 70);
    }
}
