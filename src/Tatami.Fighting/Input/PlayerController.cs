using Tatami.Engine.Input;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Input;

/// <summary>
/// One player's input as the framework reads it: the fighter buttons held and the menu (back) button, from the
/// keyboard, the gamepad and the on-screen buttons together. Player 1 reads the keyboard (remappable keys) and
/// the gamepad: D-pad or left stick to move, X punch, A kick, Y or RB super (remappable), B or Start for the menu.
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

    /// <summary>The gamepad buttons of this player's attacks.</summary>
    public GamepadBindings Pad { get; } = new();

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

    /// <summary>The fighter buttons held now.</summary>
    public FighterInput GetInput()
    {
        var held = FighterInput.None;
        if (UsesKeyboardAndGamepad)
        {
            var input = Input;
            if (Keys.IsDown(input, ControlAction.Left)) held |= FighterInput.Left;
            if (Keys.IsDown(input, ControlAction.Right)) held |= FighterInput.Right;
            if (Keys.IsDown(input, ControlAction.Up)) held |= FighterInput.Up;
            if (Keys.IsDown(input, ControlAction.Down)) held |= FighterInput.Down;
            if (Keys.IsDown(input, ControlAction.Punch)) held |= FighterInput.Punch;
            if (Keys.IsDown(input, ControlAction.Kick)) held |= FighterInput.Kick;
            if (Keys.IsDown(input, ControlAction.Super)) held |= FighterInput.Super;
            if (input.GamepadConnected) held |= ReadGamepad(input, Pad);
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

    private static FighterInput ReadGamepad(InputState input, GamepadBindings pad)
    {
        var held = FighterInput.None;
        var stick = input.LeftStick;
        if (input.IsDown(GamepadButton.DPadLeft) || stick.X < -StickDeadZone) held |= FighterInput.Left;
        if (input.IsDown(GamepadButton.DPadRight) || stick.X > StickDeadZone) held |= FighterInput.Right;
        if (input.IsDown(GamepadButton.DPadUp) || stick.Y < -StickDeadZone) held |= FighterInput.Up;
        if (input.IsDown(GamepadButton.DPadDown) || stick.Y > StickDeadZone) held |= FighterInput.Down;
        if (pad.IsDown(input, ControlAction.Punch)) held |= FighterInput.Punch;
        if (pad.IsDown(input, ControlAction.Kick)) held |= FighterInput.Kick;
        if (pad.IsDown(input, ControlAction.Super)) held |= FighterInput.Super;
        return held;
    }
}
