using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Netplay;

/// <summary>
/// One side of a battle between two machines, on the simulation's own step and state copy. The local
/// input of each frame is scheduled <see cref="FrameDelay"/> ticks ahead; the other side's input is
/// predicted as the last one received until the real one arrives. Every state before a tick is kept in
/// a ring, so a real input that differs from its prediction rewinds to that tick and steps again with
/// what is now known. The session never runs more than <see cref="MaxPrediction"/> ticks past the other
/// side's last known input: it waits instead. Nothing here reads a clock or a socket.
/// </summary>
public sealed class RollbackSession
{
    /// <summary>The frame delay can be set from none to this many ticks.</summary>
    public const int MaxFrameDelay = 4;

    /// <summary>Ticks between two state hashes compared with the other side.</summary>
    public const int CheckpointEvery = SimConstants.TicksPerSecond;

    private readonly MoveSet _moves;
    private readonly BattleState[] _ring;
    private BattleState _state;

    // Inputs by tick (tick 0 is the first step from the start state).
    private FighterInput[] _local = new FighterInput[4096];
    private FighterInput[] _remote = new FighterInput[4096];
    private FighterInput[] _usedRemote = new FighterInput[4096];
    private ulong[] _checkpoints = new ulong[128];

    private int _rollbackFrom = int.MaxValue;
    private int _checkpointsDone;
    private int _settledScan;
    private BattleState _final;

    /// <param name="start">The state both sides start from (the same on both).</param>
    /// <param name="moves">The moves the battle runs by.</param>
    /// <param name="localPlayer">The fighter this machine drives: 1 or 2.</param>
    /// <param name="frameDelay">Ticks the local input is held back (0-4); more delay, fewer rewinds.</param>
    /// <param name="maxPrediction">Ticks the session may run past the other side's last known input.</param>
    public RollbackSession(in BattleState start, MoveSet moves, int localPlayer, int frameDelay, int maxPrediction = 8)
    {
        ArgumentNullException.ThrowIfNull(moves);
        if (localPlayer is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(localPlayer), localPlayer, "a fighter is 1 or 2");
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPrediction, 1);
        _moves = moves;
        _state = start;
        StartTick = start.Tick;
        LocalPlayer = localPlayer;
        FrameDelay = Math.Clamp(frameDelay, 0, MaxFrameDelay);
        MaxPrediction = maxPrediction;
        _ring = new BattleState[maxPrediction + 2];
        _ring[0] = start;
        // The first ticks come before any delayed input could: nobody presses anything on them.
        LocalInputCount = FrameDelay;
    }

    /// <summary>The fighter this machine drives.</summary>
    public int LocalPlayer { get; }

    /// <summary>Ticks the local input is held back.</summary>
    public int FrameDelay { get; }

    /// <summary>The furthest the session runs past the other side's last known input.</summary>
    public int MaxPrediction { get; }

    /// <summary>The start state's own tick counter.</summary>
    public int StartTick { get; }

    /// <summary>Ticks simulated so far (the next tick to step).</summary>
    public int CurrentTick { get; private set; }

    /// <summary>Ticks with a local input: every one below this is known.</summary>
    public int LocalInputCount { get; private set; }

    /// <summary>Ticks with the other side's real input: every one below this is known.</summary>
    public int RemoteInputCount { get; private set; }

    /// <summary>The state shown now (the last tick stepped, some of its remote inputs perhaps predicted).</summary>
    public ref readonly BattleState State => ref _state;

    /// <summary>True once the battle is over on a tick whose inputs are all real: both sides end alike.</summary>
    public bool Finished { get; private set; }

    /// <summary>The state of the first tick on which the battle was over for certain (once <see cref="Finished"/>).</summary>
    public ref readonly BattleState FinalState => ref _final;

    /// <summary>Ticks stepped up to the end of the battle (once <see cref="Finished"/>).</summary>
    public int FinalTick { get; private set; }

    /// <summary>Ticks stepped a second time by the last <see cref="Advance"/>.</summary>
    public int LastResimulated { get; private set; }

    /// <summary>Rewinds so far, the ticks the latest of them stepped again, and the most any of them did.</summary>
    public int Rollbacks { get; private set; }
    public int LatestRollback { get; private set; }
    public int LongestRollback { get; private set; }

    /// <summary>Checkpoint hashes made so far (one per <see cref="CheckpointEvery"/> ticks of settled state).</summary>
    public int CheckpointCount => _checkpointsDone;

    /// <summary>The hash of the settled state at checkpoint <paramref name="index"/> (tick index * <see cref="CheckpointEvery"/>).</summary>
    public ulong CheckpointHash(int index) => _checkpoints[index];

    /// <summary>The local input of <paramref name="tick"/> (None beyond what is known).</summary>
    public FighterInput LocalInputAt(int tick) => tick >= 0 && tick < LocalInputCount ? _local[tick] : FighterInput.None;

    /// <summary>The other side's real input of <paramref name="tick"/> (None beyond what is known).</summary>
    public FighterInput RemoteInputAt(int tick) => tick >= 0 && tick < RemoteInputCount ? _remote[tick] : FighterInput.None;

    /// <summary>Fighter 1's and fighter 2's input of a tick as far as both are known.</summary>
    public (FighterInput One, FighterInput Two) InputsAt(int tick) =>
        LocalPlayer == 1 ? (LocalInputAt(tick), RemoteInputAt(tick)) : (RemoteInputAt(tick), LocalInputAt(tick));

    /// <summary>Ticks whose inputs both sides know: the battle is settled up to here.</summary>
    public int ConfirmedTicks => Math.Min(LocalInputCount, RemoteInputCount);

    /// <summary>True when the next <see cref="Advance"/> may step (a local input is there and prediction has room).</summary>
    public bool CanStep => !Finished && CurrentTick < LocalInputCount && CurrentTick - RemoteInputCount < MaxPrediction;

    /// <summary>Takes the local input of this frame; it is stepped <see cref="FrameDelay"/> ticks later.</summary>
    public void AddLocalInput(FighterInput input)
    {
        Ensure(ref _local, LocalInputCount);
        _local[LocalInputCount++] = input;
    }

    /// <summary>
    /// Takes the other side's input of <paramref name="tick"/>. Inputs already known and inputs past a gap are
    /// ignored (the other side sends every input again until it hears it arrived). True when it was new.
    /// </summary>
    public bool AddRemoteInput(int tick, FighterInput input)
    {
        if (tick != RemoteInputCount) return false;
        Ensure(ref _remote, tick);
        _remote[tick] = input;
        RemoteInputCount++;
        // A tick already stepped on a wrong guess is stepped again from there.
        if (tick < CurrentTick && _usedRemote[tick] != input && tick < _rollbackFrom) _rollbackFrom = tick;
        return true;
    }

    /// <summary>
    /// Rewinds and steps again if a real input showed a guess wrong, then steps one new tick if it may (and
    /// <paramref name="stepNew"/> allows: a side that waits for the other still takes its corrections).
    /// True when a new tick was stepped. The events of <see cref="State"/> are the new tick's.
    /// </summary>
    public bool Advance(bool stepNew = true)
    {
        LastResimulated = 0;
        if (_rollbackFrom < CurrentTick)
        {
            int target = CurrentTick;
            _state = _ring[_rollbackFrom % _ring.Length];
            for (int t = _rollbackFrom; t < target; t++)
            {
                StepTick(t);
                LastResimulated++;
            }
            Rollbacks++;
            LatestRollback = LastResimulated;
            LongestRollback = Math.Max(LongestRollback, LastResimulated);
        }
        _rollbackFrom = int.MaxValue;
        bool stepped = false;
        if (stepNew && CanStep)
        {
            StepTick(CurrentTick);
            CurrentTick++;
            stepped = true;
        }
        Settle();
        return stepped;
    }

    private void StepTick(int t)
    {
        var remote = t < RemoteInputCount ? _remote[t] : RemoteInputCount > 0 ? _remote[RemoteInputCount - 1] : FighterInput.None;
        Ensure(ref _usedRemote, t);
        _usedRemote[t] = remote;
        var local = _local[t];
        if (LocalPlayer == 1) BattleSimulation.Step(ref _state, local, remote, _moves);
        else BattleSimulation.Step(ref _state, remote, local, _moves);
        _ring[(t + 1) % _ring.Length] = _state;
    }

    // Checkpoints and the end are taken from states whose every input is real.
    private void Settle()
    {
        int settled = Math.Min(CurrentTick, RemoteInputCount);
        while (_checkpointsDone * CheckpointEvery <= settled)
        {
            int tick = _checkpointsDone * CheckpointEvery;
            if (tick < CurrentTick - _ring.Length + 1) break;
            if (_checkpointsDone >= _checkpoints.Length) Array.Resize(ref _checkpoints, _checkpoints.Length * 2);
            _checkpoints[_checkpointsDone++] = BattleSimulation.Hash(in _ring[tick % _ring.Length]);
        }
        for (int t = _settledScan + 1; t <= settled && !Finished; t++)
        {
            ref readonly var after = ref _ring[t % _ring.Length];
            if (!after.IsOver) continue;
            // Both sides stop on this very tick, however far either had guessed past it.
            _final = after;
            _state = after;
            FinalTick = t;
            CurrentTick = t;
            Finished = true;
        }
        _settledScan = Math.Max(_settledScan, settled);
    }

    private static void Ensure(ref FighterInput[] array, int index)
    {
        if (index >= array.Length) Array.Resize(ref array, Math.Max(array.Length * 2, index + 1));
    }
}
