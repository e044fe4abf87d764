using Tatami.Fighting.Input;
using Tatami.Fighting.Netplay;

namespace Tatami.Fighting.Simulation;

// Training over a simulated network: the training battle is stepped by two online peers (the player's side and
// the dummy's), so the player feels an online battle's delay and rollbacks. Pausing, recording and the input
// display stay the runner's; "Reset position" starts the link again from the marks.
public sealed partial class BattleRunner
{
    private BattleSetup _trainingSetup;
    private int _trainingPreset;
    private uint _linkDummyRng = 0x2545F491u;

    /// <summary>Training: the simulated network the battle runs through, or null when it runs here directly.</summary>
    public TrainingLink? TrainingLink { get; private set; }

    /// <summary>Training: the network preset now (an index into <see cref="Netplay.TrainingLink.Presets"/>).</summary>
    public int TrainingNetwork => TrainingLink is null ? 0 : _trainingPreset;

    /// <summary>
    /// Training: runs the battle through the network preset <paramref name="preset"/> from now on. A network
    /// starts from the marks, as "Reset position" does without one; switching it off goes on from where the
    /// fighters stand.
    /// </summary>
    public void SetTrainingNetwork(int preset)
    {
        if (Mode != Config.GameMode.TrainingRoom || Moves is null) return;
        StopTrainingLink();
        StartTrainingLink(preset, fromMarks: true);
    }

    // Both sides start from the state this runner would go on from without a network: the one Begin set up
    // (the game's damage and starting life in it), or, later, that battle with the fighters back on their marks.
    private void StartTrainingLink(int preset, bool fromMarks)
    {
        StopTrainingLink();
        if (preset <= 0 || preset >= Netplay.TrainingLink.Presets.Count || Netplay.TrainingLink.Presets[preset].Link is not { } link) return;
        var s = _trainingSetup;
        var match = new NetMatch
        {
            Seed = s.Seed, NumberOfRounds = s.NumberOfRounds, RoundSeconds = s.RoundSeconds, FrameDelay = 2,
            StageWidthCm = s.StageWidthCm, MaxLife1 = s.MaxLife1, MaxLife2 = s.MaxLife2,
            Player1 = Player1.characterName, Player2 = Player2.characterName, Stage = Stage.stageName,
        };
        var start = _state;
        if (fromMarks) BattleSimulation.ResetTrainingPositions(ref start, Moves.Rules);
        _trainingPreset = preset;
        _dummy = new Ai.TrainingDummy { Behaviour = _dummy.Behaviour };
        TrainingLink = new TrainingLink(match, link, Moves, DummyInput, seed: s.Seed, start: start);
        _state = TrainingLink.State;
        WriteLife();
    }

    private void StopTrainingLink()
    {
        TrainingLink?.Dispose();
        TrainingLink = null;
    }

    // The dummy decides on its own side's view, with draws of its own (the battle's state is the peers').
    private FighterInput DummyInput(RollbackSession dummySide)
    {
        var look = dummySide.State;
        look.Rng = _linkDummyRng;
        var input = _dummy.Think(ref look, 2, Moves, Recording.Ticks);
        _linkDummyRng = look.Rng;
        return input;
    }

    private void TickTrainingLink()
    {
        var link = TrainingLink!;
        FighterInput in1;
        if (_ai1)
        {
            var look = _state;
            in1 = _brain1.Think(ref look, 1, _interval1, Policy1, Moves);
        }
        else in1 = Config.FightingFramework.Player1Controller.GetInput();
        Recording.Add(in1, _state.F1.Facing > 0);
        InputHistory1.Add(in1);
        bool stepped = link.Tick(in1);
        VirtualInput.EndTick();
        if (link.Notice is not null)
        {
            // The simulated network cannot fail as a real one does; should it, training goes on here.
            StopTrainingLink();
            return;
        }
        _state = link.State;
        WriteLife();
        if (!stepped) return;
        for (int i = 0; i < _state.EventCount; i++)
        {
            var e = _state.Events[i];
            if (e.Kind == BattleEventKind.BattleEnd) continue;
            if (_frameEventCount < MaxFrameEvents) _frameEvents[_frameEventCount++] = e;
            if (e.Kind == BattleEventKind.RoundStart) Config.FightingConfig.Current.currentRound = e.Value;
            foreach (var h in OnBattleEvent.Snapshot) h(e);
        }
    }
}
