using System.Numerics;
using Raylib_cs;
using Tatami.Engine.Input;
using EngineKey = Tatami.Engine.Input.Key;
using PadButton = Tatami.Engine.Input.GamepadButton;

namespace Tatami.Desktop;

/// <summary>
/// Copies raylib's keyboard, mouse and gamepad input into the engine's input state once a frame: first the key
/// presses raylib queued as the window reported them, so a key pressed and released between two frames is still
/// seen as a press; then the keys held now by name, the mouse as the pointer in canvas units, typed characters,
/// and the first gamepad with the usual layout (A bottom, B right, D-pad, left stick, Back/Start). Gamepads are
/// read as raylib polls them, once a frame: their drivers report state, not presses.
/// </summary>
internal static class RaylibInput
{
    private static readonly (EngineKey Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    private static readonly Dictionary<KeyboardKey, EngineKey> ByRaylib = BuildLookup();

    private static readonly AltEnterFilter EnterFilter = new();

    private static readonly (PadButton Button, Raylib_cs.GamepadButton Raylib)[] Pad =
    [
        (PadButton.A, Raylib_cs.GamepadButton.RightFaceDown), (PadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (PadButton.X, Raylib_cs.GamepadButton.RightFaceLeft), (PadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (PadButton.LB, Raylib_cs.GamepadButton.LeftTrigger1), (PadButton.RB, Raylib_cs.GamepadButton.RightTrigger1),
        (PadButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (PadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (PadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp), (PadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (PadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    private static (EngineKey, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(EngineKey, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((EngineKey.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((EngineKey.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((EngineKey.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (EngineKey.Up, KeyboardKey.Up), (EngineKey.Down, KeyboardKey.Down), (EngineKey.Left, KeyboardKey.Left),
            (EngineKey.Right, KeyboardKey.Right), (EngineKey.Enter, KeyboardKey.Enter), (EngineKey.Escape, KeyboardKey.Escape),
            (EngineKey.Backspace, KeyboardKey.Backspace), (EngineKey.Space, KeyboardKey.Space), (EngineKey.Tab, KeyboardKey.Tab),
            (EngineKey.Delete, KeyboardKey.Delete), (EngineKey.Home, KeyboardKey.Home), (EngineKey.End, KeyboardKey.End),
            (EngineKey.PageUp, KeyboardKey.PageUp), (EngineKey.PageDown, KeyboardKey.PageDown),
            (EngineKey.LeftShift, KeyboardKey.LeftShift), (EngineKey.RightShift, KeyboardKey.RightShift),
            (EngineKey.LeftControl, KeyboardKey.LeftControl), (EngineKey.RightControl, KeyboardKey.RightControl),
            (EngineKey.LeftAlt, KeyboardKey.LeftAlt), (EngineKey.RightAlt, KeyboardKey.RightAlt),
        ]);
        // The keypad's Enter confirms too.
        list.Add((EngineKey.Enter, KeyboardKey.KpEnter));
        return [.. list];
    }

    private static Dictionary<KeyboardKey, EngineKey> BuildLookup()
    {
        var map = new Dictionary<KeyboardKey, EngineKey>();
        foreach (var (key, raylib) in Keys) map[raylib] = key;
        return map;
    }

    /// <summary>Fills <paramref name="input"/> from this frame's devices.</summary>
    public static void Poll(InputState input, CanvasViewport viewport)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (!ByRaylib.TryGetValue((KeyboardKey)k, out var key)) continue;
            // Alt+Enter is the fullscreen toggle; the filter below keeps it from the game.
            if (key == EngineKey.Enter && alt) continue;
            QueuedPress(input, key);
        }

        bool enterDown = false;
        foreach (var (key, raylib) in Keys)
        {
            bool down = Raylib.IsKeyDown(raylib);
            if (key == EngineKey.Enter)
            {
                enterDown |= down;
                continue;
            }
            input.SetKey(key, down);
        }
        input.SetKey(EngineKey.Enter, EnterFilter.Pass(enterDown, alt));

        input.PointerPosition = viewport.ToCanvas(Raylib.GetMousePosition());
        input.PointerPresent = Raylib.IsCursorOnScreen();
        input.SetPointerButton(PointerButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF) input.AddTypedChar((char)c);
            else input.AddTypedText(char.ConvertFromUtf32(c));
        }

        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        foreach (var (button, raylib) in Pad) input.SetGamepadButton(button, pad && Raylib.IsGamepadButtonDown(0, raylib));
        input.LeftStick = pad
            ? DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)))
            : Vector2.Zero;

        // The second pad is player 2's in a versus battle.
        bool second = Raylib.IsGamepadAvailable(1);
        input.SecondGamepadConnected = second;
        foreach (var (button, raylib) in Pad) input.SetGamepadButton(button, second && Raylib.IsGamepadButtonDown(1, raylib), pad: 1);
        input.SecondLeftStick = second
            ? DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(1, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(1, GamepadAxis.LeftY)))
            : Vector2.Zero;
    }

    /// <summary>
    /// One press from the window's queue. A key still down in <paramref name="input"/> was let go and pressed
    /// again since the last frame, so it is released first; the held state read afterwards ends a quick tap.
    /// </summary>
    internal static void QueuedPress(InputState input, EngineKey key)
    {
        if (input.IsDown(key)) input.SetKey(key, false);
        input.SetKey(key, true);
    }

    private static Vector2 DeadZone(Vector2 v) => v.Length() < 0.2f ? Vector2.Zero : v;
}
