using Tatami.Fighting.Config;
using Tatami.Fighting.Content;

namespace Tatami.Fighting.Simulation;

/// <summary>
/// A battle kept for replaying: both fighters' input on every tick and a copy of the whole state once a
/// second, with what drawing it needs (fighters, stage, moves). A replay starts from a kept state and steps
/// the simulation with the kept inputs; it takes the kept state again at every second, so whatever the
/// game's hooks changed between ticks (life at a round reset) is in step. Its arrays are made once, so
/// recording a tick allocates nothing; a battle longer than <see cref="MaxTicks"/> keeps its start only.
/// </summary>
public sealed class BattleRecording
{
    /// <summary>Ticks between two kept states.</summary>
    public const int SnapshotEvery = SimConstants.TicksPerSecond;

    /// <summary>The longest battle kept whole: six minutes.</summary>
    public const int MaxTicks = SimConstants.TicksPerSecond * 60 * 6;

    private readonly FighterInput[] _input1 = new FighterInput[MaxTicks];
    private readonly FighterInput[] _input2 = new FighterInput[MaxTicks];
    private readonly BattleState[] _states = new BattleState[MaxTicks / SnapshotEvery + 1];

    // States the game's hooks changed right after a step (life set at a round reset), by the tick they end.
    private readonly BattleState[] _corrections = new BattleState[16];
    private int _correctionCount;

    /// <summary>Ticks kept so far.</summary>
    public int Ticks { get; private set; }

    /// <summary>True once the battle the recording belongs to has ended.</summary>
    public bool Finished { get; private set; }

    public CharacterInfo Player1 { get; private set; } = new();
    public CharacterInfo Player2 { get; private set; } = new();
    public StageInfo Stage { get; private set; } = new();
    public MoveSet Moves { get; private set; } = null!;
    public int RoundsToWin { get; private set; } = 1;

    /// <summary>Starts a new recording of a battle about to run from <paramref name="start"/>.</summary>
    public void Begin(CharacterInfo player1, CharacterInfo player2, StageInfo stage, MoveSet moves, in BattleState start)
    {
        Player1 = player1;
        Player2 = player2;
        Stage = stage;
        Moves = moves;
        RoundsToWin = Math.Max(1, (int)start.RoundsToWin);
        Ticks = 0;
        Finished = false;
        _correctionCount = 0;
        _states[0] = start;
    }

    /// <summary>Keeps one tick: the inputs about to be stepped with, and the state before the step once a second.</summary>
    public void Add(FighterInput input1, FighterInput input2, in BattleState before)
    {
        if (Ticks >= MaxTicks || Finished) return;
        if (Ticks % SnapshotEvery == 0) _states[Ticks / SnapshotEvery] = before;
        _input1[Ticks] = input1;
        _input2[Ticks] = input2;
        Ticks++;
    }

    /// <summary>Keeps the state as the game's hooks left it after the last step, so a replay takes it over there.</summary>
    public void Correct(in BattleState after)
    {
        if (Finished || _correctionCount >= _corrections.Length) return;
        _corrections[_correctionCount++] = after;
    }

    /// <summary>The hooks' state after the step that ended at <paramref name="tick"/>, if they changed it.</summary>
    public bool TryCorrection(int tick, out BattleState state)
    {
        for (int i = 0; i < _correctionCount; i++)
        {
            if (_corrections[i].Tick != tick) continue;
            state = _corrections[i];
            return true;
        }
        state = default;
        return false;
    }

    /// <summary>States the game's hooks changed after a step, in the order they were kept.</summary>
    public int CorrectionCount => _correctionCount;

    /// <summary>The correction at <paramref name="index"/> (0 up to <see cref="CorrectionCount"/>).</summary>
    public ref readonly BattleState CorrectionAt(int index) => ref _corrections[index];

    /// <summary>Marks the battle over: nothing more is kept.</summary>
    public void Finish() => Finished = true;

    /// <summary>The tick a replay of the last <paramref name="ticks"/> ticks starts on (a kept state's tick).</summary>
    public int StartTickFor(int ticks)
    {
        int from = Math.Max(0, Ticks - Math.Max(0, ticks));
        return from - from % SnapshotEvery;
    }

    /// <summary>True when <paramref name="tick"/> has a kept state.</summary>
    public static bool IsSnapshotTick(int tick) => tick % SnapshotEvery == 0;

    /// <summary>The state kept at <paramref name="tick"/> (a multiple of <see cref="SnapshotEvery"/> within the recording).</summary>
    public ref readonly BattleState StateAt(int tick) => ref _states[Math.Clamp(tick / SnapshotEvery, 0, (Math.Max(Ticks, 1) - 1) / SnapshotEvery)];

    /// <summary>The inputs of <paramref name="tick"/>.</summary>
    public (FighterInput One, FighterInput Two) InputsAt(int tick) =>
        tick >= 0 && tick < Ticks ? (_input1[tick], _input2[tick]) : (FighterInput.None, FighterInput.None);
}
