using System.Numerics;
using System.Text;

namespace Tatami.Engine.Input;

/// <summary>
/// What the player does, filled by the desktop before each frame (and by tests to script input).
/// <list type="bullet">
/// <item>Down: held now. Pressed / Released: the edge happened since the previous frame; a tap that goes down
/// and up inside one frame shows both.</item>
/// <item>Inside FixedUpdate, Pressed and Released answer "since the previous fixed tick" instead: an edge
/// waits for the next tick even across frames that run no tick, and is seen by only the first tick of a
/// frame that runs several. While game time is paused (no ticks) waiting edges are dropped at the end of
/// each frame, so nothing stale fires on resume.</item>
/// <item>Pointer position is in canvas units (1920x1080 reference space).</item>
/// </list>
/// Main thread only.
/// </summary>
public sealed class InputState
{
    private readonly ButtonStates _keys = new((int)Key.Count);
    private readonly ButtonStates _pointer = new((int)PointerButton.Count);
    private readonly ButtonStates _pad = new((int)GamepadButton.Count);
    private readonly ButtonStates _pad2 = new((int)GamepadButton.Count);
    private readonly StringBuilder _typed = new();
    private string _typedText = "";

    /// <summary>The input of the running host.</summary>
    public static InputState Current { get; internal set; } = new();

    /// <summary>True while the host runs FixedUpdate (edges then answer per tick).</summary>
    public bool InFixedTick { get; internal set; }

    // ---- reading ----

    /// <summary>Whether the key is held.</summary>
    public bool IsDown(Key key) => _keys.Down((int)key);

    /// <summary>Whether the key went down this frame (this tick inside FixedUpdate).</summary>
    public bool WasPressed(Key key) => _keys.Pressed((int)key, InFixedTick);

    /// <summary>Whether the key went up this frame (this tick inside FixedUpdate).</summary>
    public bool WasReleased(Key key) => _keys.Released((int)key, InFixedTick);

    /// <summary>Whether any key went down this frame.</summary>
    public bool AnyKeyPressed => _keys.AnyPressed();

    /// <summary>Whether a Shift key is held.</summary>
    public bool Shift => IsDown(Key.LeftShift) || IsDown(Key.RightShift);

    /// <summary>Whether a Control key is held.</summary>
    public bool Control => IsDown(Key.LeftControl) || IsDown(Key.RightControl);

    /// <summary>Whether an Alt key is held.</summary>
    public bool Alt => IsDown(Key.LeftAlt) || IsDown(Key.RightAlt);

    /// <summary>The pointer's position in canvas units.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The pointer's movement since the previous frame, in canvas units.</summary>
    public Vector2 PointerDelta { get; private set; }

    private Vector2 _lastPointer;

    /// <summary>Whether the pointer is over the window.</summary>
    public bool PointerPresent { get; set; } = true;

    /// <summary>Whether the pointer button is held.</summary>
    public bool IsDown(PointerButton button) => _pointer.Down((int)button);

    /// <summary>Whether the pointer button went down this frame.</summary>
    public bool WasPressed(PointerButton button) => _pointer.Pressed((int)button, InFixedTick);

    /// <summary>Whether the pointer button went up this frame.</summary>
    public bool WasReleased(PointerButton button) => _pointer.Released((int)button, InFixedTick);

    /// <summary>Wheel movement this frame (positive: away from the player, scroll up).</summary>
    public float Wheel { get; private set; }

    /// <summary>Characters typed this frame, in order (for text input).</summary>
    public string TypedText => _typedText;

    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Whether the gamepad button is held.</summary>
    public bool IsDown(GamepadButton button) => _pad.Down((int)button);

    /// <summary>Whether the gamepad button went down this frame.</summary>
    public bool WasPressed(GamepadButton button) => _pad.Pressed((int)button, InFixedTick);

    /// <summary>Whether the gamepad button went up this frame.</summary>
    public bool WasReleased(GamepadButton button) => _pad.Released((int)button, InFixedTick);

    /// <summary>The left stick, each axis -1..1 (x right, y down).</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Whether gamepad <paramref name="pad"/> (0 = the first, 1 = the second) is connected.</summary>
    public bool IsGamepadConnected(int pad) => pad == 1 ? SecondGamepadConnected : GamepadConnected;

    /// <summary>Whether a second gamepad is connected (for a second player).</summary>
    public bool SecondGamepadConnected { get; set; }

    /// <summary>Whether the button of gamepad <paramref name="pad"/> (0 or 1) is held.</summary>
    public bool IsDown(GamepadButton button, int pad) => pad == 1 ? _pad2.Down((int)button) : IsDown(button);

    /// <summary>Whether the button of gamepad <paramref name="pad"/> (0 or 1) went down this frame (this tick inside FixedUpdate).</summary>
    public bool WasPressed(GamepadButton button, int pad) => pad == 1 ? _pad2.Pressed((int)button, InFixedTick) : WasPressed(button);

    /// <summary>The left stick of gamepad <paramref name="pad"/> (0 or 1).</summary>
    public Vector2 Stick(int pad) => pad == 1 ? SecondLeftStick : LeftStick;

    /// <summary>The second gamepad's left stick.</summary>
    public Vector2 SecondLeftStick { get; set; }

    /// <summary>
    /// Forgets a key's press in this frame and for the next fixed tick: what answered it (a window closed by
    /// Escape, a screen gone back) keeps it from reaching anything else as well.
    /// </summary>
    public void Consume(Key key) => _keys.Consume((int)key);

    /// <summary>Forgets a gamepad button's press of pad <paramref name="pad"/> (0 or 1) in this frame and for the next tick.</summary>
    public void Consume(GamepadButton button, int pad = 0)
    {
        if (pad == 1) _pad2.Consume((int)button);
        else _pad.Consume((int)button);
    }

    // ---- filling (the desktop, or a test) ----

    /// <summary>Sets whether a key is held; a change records the press or release edge.</summary>
    public void SetKey(Key key, bool down) => _keys.Set((int)key, down);

    /// <summary>A press and release inside one frame (a scripted tap).</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    /// <summary>Sets whether a pointer button is held.</summary>
    public void SetPointerButton(PointerButton button, bool down) => _pointer.Set((int)button, down);

    /// <summary>Sets whether a gamepad button is held.</summary>
    public void SetGamepadButton(GamepadButton button, bool down) => _pad.Set((int)button, down);

    /// <summary>Sets whether a button of gamepad <paramref name="pad"/> (0 or 1) is held.</summary>
    public void SetGamepadButton(GamepadButton button, bool down, int pad)
    {
        if (pad == 1) _pad2.Set((int)button, down);
        else _pad.Set((int)button, down);
    }

    /// <summary>Adds wheel movement for this frame.</summary>
    public void AddWheel(float delta) => Wheel += delta;

    /// <summary>Adds a typed character for this frame (control characters are ignored).</summary>
    public void AddTypedChar(char c)
    {
        if (char.IsControl(c)) return;
        _typed.Append(c);
        _typedText = _typed.ToString();
    }

    /// <summary>Adds typed text for this frame.</summary>
    public void AddTypedText(string text)
    {
        foreach (var c in text) AddTypedChar(c);
    }

    /// <summary>Releases everything held (the window lost focus).</summary>
    public void ReleaseAll()
    {
        _keys.ReleaseAll();
        _pointer.ReleaseAll();
        _pad.ReleaseAll();
        _pad2.ReleaseAll();
    }

    // ---- the host's side ----

    internal void BeginFrame()
    {
        PointerDelta = PointerPosition - _lastPointer;
        _lastPointer = PointerPosition;
    }

    internal void EndFixedTick()
    {
        _keys.EndFixedTick();
        _pointer.EndFixedTick();
        _pad.EndFixedTick();
        _pad2.EndFixedTick();
    }

    internal void EndFrame(bool dropTickEdges)
    {
        _keys.EndFrame();
        _pointer.EndFrame();
        _pad.EndFrame();
        _pad2.EndFrame();
        if (dropTickEdges) EndFixedTick();
        Wheel = 0f;
        if (_typed.Length > 0)
        {
            _typed.Clear();
            _typedText = "";
        }
    }

    /// <summary>Forgets everything (a fresh launch).</summary>
    public void Clear()
    {
        _keys.Clear();
        _pointer.Clear();
        _pad.Clear();
        _pad2.Clear();
        Wheel = 0f;
        _typed.Clear();
        _typedText = "";
        PointerDelta = Vector2.Zero;
        LeftStick = Vector2.Zero;
        SecondLeftStick = Vector2.Zero;
    }
}
