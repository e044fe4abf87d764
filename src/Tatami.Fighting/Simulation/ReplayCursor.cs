namespace Tatami.Fighting.Simulation;

/// <summary>
/// Steps through a kept battle from one of its kept states: the state as the battle had it, tick by tick,
/// taking the kept state again at each second. Starts over at its first tick when it reaches the end.
/// </summary>
public sealed class ReplayCursor
{
    private readonly BattleRecording _recording;
    private readonly int _from;
    private BattleState _state;

    /// <summary>A cursor over the last <paramref name="ticks"/> ticks of <paramref name="recording"/>.</summary>
    public ReplayCursor(BattleRecording recording, int ticks)
    {
        _recording = recording;
        _from = recording.StartTickFor(ticks);
        Tick = _from;
        _state = recording.StateAt(_from);
    }

    /// <summary>The next tick to step.</summary>
    public int Tick { get; private set; }

    /// <summary>The state after the last step (the kept start before the first).</summary>
    public ref readonly BattleState State => ref _state;

    /// <summary>Runs one tick; its events are in <see cref="State"/>. True when the replay went back to its start first.</summary>
    public bool Step()
    {
        bool restarted = false;
        if (Tick >= _recording.Ticks)
        {
            Tick = _from;
            restarted = true;
        }
        if (BattleRecording.IsSnapshotTick(Tick)) _state = _recording.StateAt(Tick);
        var (one, two) = _recording.InputsAt(Tick);
        BattleSimulation.Step(ref _state, one, two, _recording.Moves);
        if (_recording.TryCorrection(_state.Tick, out var corrected))
        {
            // The hooks' change, with this step's events kept for whoever draws them.
            var events = _state.Events;
            byte count = _state.EventCount;
            _state = corrected;
            _state.Events = events;
            _state.EventCount = count;
        }
        Tick++;
        return restarted;
    }
}
