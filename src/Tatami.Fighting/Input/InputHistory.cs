using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Input;

/// <summary>
/// The last <see cref="Capacity"/> changes of one fighter's buttons with how many ticks each was held, newest first:
/// what the training room's input display shows. Fixed storage; adding allocates nothing.
/// </summary>
public sealed class InputHistory
{
    /// <summary>Entries kept.</summary>
    public const int Capacity = 14;

    private readonly FighterInput[] _inputs = new FighterInput[Capacity];
    private readonly int[] _ticks = new int[Capacity];
    private int _newest = -1;

    /// <summary>Entries held now (0 until the first tick).</summary>
    public int Count { get; private set; }

    /// <summary>Adds one tick of held buttons: the same as last tick lengthens the newest entry, anything else starts one.</summary>
    public void Add(FighterInput held)
    {
        if (Count > 0 && _inputs[_newest] == held)
        {
            if (_ticks[_newest] < 999) _ticks[_newest]++;
            return;
        }
        _newest = (_newest + 1) % Capacity;
        _inputs[_newest] = held;
        _ticks[_newest] = 1;
        if (Count < Capacity) Count++;
    }

    /// <summary>Entry <paramref name="age"/> (0 = newest): the buttons and the ticks they were held.</summary>
    public (FighterInput Input, int Ticks) this[int age]
    {
        get
        {
            if ((uint)age >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(age));
            int i = (_newest - age + Capacity) % Capacity;
            return (_inputs[i], _ticks[i]);
        }
    }

    /// <summary>Forgets everything.</summary>
    public void Clear()
    {
        Count = 0;
        _newest = -1;
    }
}
