namespace Tatami.Engine.Input;

/// <summary>
/// Held, pressed and released flags for one kind of button, per frame and per fixed tick. A press and a
/// release inside one frame are both seen. The per-tick flags collect edges until a fixed tick reads them,
/// so a press lands in the next tick even on frames with no tick, and only in the first tick of a frame with
/// several.
/// </summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] _down = new bool[count];
    private readonly bool[] _pressed = new bool[count];
    private readonly bool[] _released = new bool[count];
    private readonly bool[] _fixedPressed = new bool[count];
    private readonly bool[] _fixedReleased = new bool[count];

    public void Set(int i, bool down)
    {
        if ((uint)i >= (uint)_down.Length || _down[i] == down) return;
        _down[i] = down;
        if (down) { _pressed[i] = true; _fixedPressed[i] = true; }
        else { _released[i] = true; _fixedReleased[i] = true; }
    }

    public bool Down(int i) => (uint)i < (uint)_down.Length && _down[i];
    public bool Pressed(int i, bool fixedTick) => (uint)i < (uint)_down.Length && (fixedTick ? _fixedPressed[i] : _pressed[i]);
    public bool Released(int i, bool fixedTick) => (uint)i < (uint)_down.Length && (fixedTick ? _fixedReleased[i] : _released[i]);

    /// <summary>Forgets a press, for this frame and for the next tick: something has answered it.</summary>
    public void Consume(int i)
    {
        if ((uint)i >= (uint)_down.Length) return;
        _pressed[i] = false;
        _fixedPressed[i] = false;
    }

    public bool AnyPressed()
    {
        foreach (var p in _pressed) if (p) return true;
        return false;
    }

    public void EndFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
    }

    public void EndFixedTick()
    {
        Array.Clear(_fixedPressed);
        Array.Clear(_fixedReleased);
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < _down.Length; i++) Set(i, false);
    }

    public void Clear()
    {
        Array.Clear(_down);
        EndFrame();
        EndFixedTick();
    }
}
