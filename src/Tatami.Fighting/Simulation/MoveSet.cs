namespace Tatami.Fighting.Simulation;

/// <summary>The rules a battle runs by: every move's frame data and the shared movement numbers. Immutable once built.</summary>
public sealed class MoveSet
{
    private readonly MoveData?[] _moves;

    public MoveSet(IEnumerable<MoveData> moves, SimRules rules)
    {
        _moves = new MoveData?[Enum.GetValues<MoveId>().Length];
        foreach (var m in moves) _moves[(int)m.Id] = m;
        Rules = rules;
    }

    public SimRules Rules { get; }

    /// <summary>The move's data, or null for <see cref="MoveId.None"/> and moves the set lacks.</summary>
    public MoveData? Get(MoveId id) => (int)id < _moves.Length ? _moves[(int)id] : null;

    /// <summary>The moves the set holds.</summary>
    public IEnumerable<MoveData> All => _moves.Where(m => m is not null)!;
}
