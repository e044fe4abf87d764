using Tatami.Engine.Input;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Input;

/// <summary>
/// One player's input as the framework reads it: the fighter buttons held and the menu (back) button, from the
/// keyboard, the gamepad and the on-screen buttons together. Player 1 reads the keyboard (remappable keys) and
/// the gamepad: D-pad or left stick to move, X punch, A kick, Y or RB super, B or Start for the menu.
/// Player 2 reads only its on-screen buttons ("P2..."). Readings are live: inside FixedUpdate a press means
/// "since the previous tick", elsewhere "this frame".
/// </summary>
public sealed class PlayerController
{
    private const float StickDeadZone = 0.5f;
    private readonly string _left, _right, _up, _down, _punch, _kick, _super, _menu;

    public PlayerController(int playerNumber)
    {
        PlayerNumber = playerNumber;
        var p = "P" + playerNumber;
        _left = p + "Left";
        _right = p + "Right";
        _up = p + "Up";
        _down = p + "Down";
        _punch = p + "Button1";
        _kick = p + "Button2";
        _super = p + "Button3";
        _menu = p + "Menu";
    }

    /// <summary>1 or 2.</summary>
    public int PlayerNumber { get; }

    /// <summary>The keys this player uses; player 2 has none bound by default.</summary>
    public KeyBindings Keys { get; } = new();

    /// <summary>Whether this player reads the keyboard and the gamepad (player 1 does, player 2 does not).</summary>
    public bool UsesKeyboardAndGamepad => PlayerNumber == 1;

    /// <summary>Where the input comes from; the host's input unless a test sets its own.</summary>
    public InputState? Source { get; set; }

    private InputState Input => Source ?? InputState.Current;

    /// <summary>True when the menu button (Escape or Backspace, gamepad B or Start) went down in this frame (tick).</summary>
    public bool GetMenuButtonDown()
    {
        if (!UsesKeyboardAndGamepad) return false;
        var input = Input;
        if (Keys.WasPressed(input, ControlAction.Menu)) return true;
        return input.GamepadConnected && (input.WasPressed(GamepadButton.B) || input.WasPressed(GamepadButton.Start));
    }

    /// <summary>
    /// The fighter buttons held now, and those pressed since the previous tick even when already let go: a tap
    /// shorter than a tick counts as held for one tick, so the battle sees its press and buffers it.
    /// </summary>
    public FighterInput GetInput()
    {
        var held = FighterInput.None;
        if (UsesKeyboardAndGamepad)
        {
            var input = Input;
            if (Action(input, ControlAction.Left)) held |= FighterInput.Left;
            if (Action(input, ControlAction.Right)) held |= FighterInput.Right;
            if (Action(input, ControlAction.Up)) held |= FighterInput.Up;
            if (Action(input, ControlAction.Down)) held |= FighterInput.Down;
            if (Action(input, ControlAction.Punch)) held |= FighterInput.Punch;
            if (Action(input, ControlAction.Kick)) held |= FighterInput.Kick;
            if (Action(input, ControlAction.Super)) held |= FighterInput.Super;
            if (input.GamepadConnected) held |= ReadGamepad(input);
        }
        if (VirtualInput.IsDown(_left)) held |= FighterInput.Left;
        if (VirtualInput.IsDown(_right)) held |= FighterInput.Right;
        if (VirtualInput.IsDown(_up)) held |= FighterInput.Up;
        if (VirtualInput.IsDown(_down)) held |= FighterInput.Down;
        if (VirtualInput.IsDown(_punch)) held |= FighterInput.Punch;
        if (VirtualInput.IsDown(_kick)) held |= FighterInput.Kick;
        if (VirtualInput.IsDown(_super)) held |= FighterInput.Super;
        return held;
    }

    /// <summary>True when this player's on-screen menu button was tapped (consumed by the read).</summary>
    public bool ConsumeVirtualMenu() => VirtualInput.ConsumePress(_menu);

    private bool Action(InputState input, ControlAction action) =>
        Keys.IsDown(input, action) || Keys.WasPressed(input, action);

    private static bool Button(InputState input, GamepadButton button) => input.IsDown(button) || input.WasPressed(button);

    private static FighterInput ReadGamepad(InputState input)
    {
        var held = FighterInput.None;
        var stick = input.LeftStick;
        if (Button(input, GamepadButton.DPadLeft) || stick.X < -StickDeadZone) held |= FighterInput.Left;
        if (Button(input, GamepadButton.DPadRight) || stick.X > StickDeadZone) held |= FighterInput.Right;
        if (Button(input, GamepadButton.DPadUp) || stick.Y < -StickDeadZone) held |= FighterInput.Up;
        if (Button(input, GamepadButton.DPadDown) || stick.Y > StickDeadZone) held |= FighterInput.Down;
        if (Button(input, GamepadButton.X)) held |= FighterInput.Punch;
        if (Button(input, GamepadButton.A)) held |= FighterInput.Kick;
        if (Button(input, GamepadButton.Y) || Button(input, GamepadButton.RB)) held |= FighterInput.Super;
        return held;
    }
}
