using Tatami.Engine.Input;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Input;

/// <summary>
/// One player's input as the framework reads it: the fighter buttons held and the menu (back) button, from the
/// keyboard, the gamepad and the on-screen buttons together. Player 1 reads the keyboard (remappable keys) and
/// the first gamepad: D-pad or left stick to move, X punch, A kick, Y or RB super (the attacks remappable), B or Start for the menu.
/// Player 2 reads its on-screen buttons ("P2..."), and in a two-player battle its own keys and the second gamepad
/// too; player 1 then leaves to player 2 any key that player 2 uses. Readings are live: inside FixedUpdate a press
/// means "since the previous tick", elsewhere "this frame".
/// </summary>
public sealed class PlayerController
{
    private const float StickDeadZone = 0.5f;
    private readonly string _left, _right, _up, _down, _punch, _kick, _super, _menu;

    public PlayerController(int playerNumber)
    {
        PlayerNumber = playerNumber;
        Keys = new KeyBindings(playerNumber);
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

    /// <summary>The keys this player uses (player 2's count only in a two-player battle).</summary>
    public KeyBindings Keys { get; }

    /// <summary>The gamepad buttons of this player's attacks (remappable; player 1's are stored).</summary>
    public GamepadBindings PadButtons { get; } = new();

    /// <summary>Whether this player reads the keyboard and a gamepad: player 1 always, player 2 in a two-player battle.</summary>
    public bool UsesKeyboardAndGamepad => PlayerNumber == 1 || SharingWith is not null;

    /// <summary>The other player at this keyboard while a two-player battle runs, else null; the battle sets it.</summary>
    public PlayerController? SharingWith { get; set; }

    /// <summary>The gamepad this player reads: 0 for player 1, 1 for player 2.</summary>
    public int Pad => PlayerNumber == 2 ? 1 : 0;

    /// <summary>Keys this player leaves alone: player 2's, while two people share the keyboard.</summary>
    private KeyBindings? YieldTo => PlayerNumber == 1 ? SharingWith?.Keys : null;

    /// <summary>Where the input comes from; the host's input unless a test sets its own.</summary>
    public InputState? Source { get; set; }

    private InputState Input => Source ?? InputState.Current;

    /// <summary>True when the menu button (Escape or Backspace, gamepad B or Start) went down in this frame (tick).</summary>
    public bool GetMenuButtonDown()
    {
        if (!UsesKeyboardAndGamepad) return false;
        var input = Input;
        if (Keys.WasPressed(input, ControlAction.Menu, YieldTo)) return true;
        return input.IsGamepadConnected(Pad) && (input.WasPressed(GamepadButton.B, Pad) || input.WasPressed(GamepadButton.Start, Pad));
    }

    /// <summary>Forgets the menu button's press (keys and pad), so nothing else answers it too.</summary>
    public void ConsumeMenuButton()
    {
        var input = Input;
        input.Consume(Keys.Get(ControlAction.Menu, 0));
        input.Consume(Keys.Get(ControlAction.Menu, 1));
        input.Consume(GamepadButton.B, Pad);
        input.Consume(GamepadButton.Start, Pad);
    }

    /// <summary>
    /// The fighter buttons held now, and inside a fixed tick those pressed since the previous tick even when
    /// already let go: a tap shorter than a tick counts as held for one tick, so the battle sees its press and
    /// buffers it.
    /// </summary>
    public FighterInput GetInput()
    {
        var held = FighterInput.None;
        if (UsesKeyboardAndGamepad)
        {
            var input = Input;
            var others = YieldTo;
            if (Action(input, ControlAction.Left, others)) held |= FighterInput.Left;
            if (Action(input, ControlAction.Right, others)) held |= FighterInput.Right;
            if (Action(input, ControlAction.Up, others)) held |= FighterInput.Up;
            if (Action(input, ControlAction.Down, others)) held |= FighterInput.Down;
            if (Action(input, ControlAction.Punch, others)) held |= FighterInput.Punch;
            if (Action(input, ControlAction.Kick, others)) held |= FighterInput.Kick;
            if (Action(input, ControlAction.Super, others)) held |= FighterInput.Super;
            if (input.IsGamepadConnected(Pad)) held |= ReadGamepad(input, Pad, PadButtons);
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

    // A press only stands in for holding inside a fixed tick, where it means "since the previous tick": read
    // between ticks, a press of this frame would count again in every call until the frame ends.
    private bool Action(InputState input, ControlAction action, KeyBindings? others) =>
        Keys.IsDown(input, action, others) || (input.InFixedTick && Keys.WasPressed(input, action, others));

    private static bool Button(InputState input, GamepadButton button, int pad) =>
        input.IsDown(button, pad) || (input.InFixedTick && input.WasPressed(button, pad));

    private static bool Attack(InputState input, ControlAction action, int pad, GamepadBindings buttons) =>
        (buttons.Get(action, 0) is { } first && Button(input, first, pad)) || (buttons.Get(action, 1) is { } second && Button(input, second, pad));

    private static FighterInput ReadGamepad(InputState input, int pad, GamepadBindings buttons)
    {
        var held = FighterInput.None;
        var stick = input.Stick(pad);
        if (Button(input, GamepadButton.DPadLeft, pad) || stick.X < -StickDeadZone) held |= FighterInput.Left;
        if (Button(input, GamepadButton.DPadRight, pad) || stick.X > StickDeadZone) held |= FighterInput.Right;
        if (Button(input, GamepadButton.DPadUp, pad) || stick.Y < -StickDeadZone) held |= FighterInput.Up;
        if (Button(input, GamepadButton.DPadDown, pad) || stick.Y > StickDeadZone) held |= FighterInput.Down;
        if (Attack(input, ControlAction.Punch, pad, buttons)) held |= FighterInput.Punch;
        if (Attack(input, ControlAction.Kick, pad, buttons)) held |= FighterInput.Kick;
        if (Attack(input, ControlAction.Super, pad, buttons)) held |= FighterInput.Super;
        return held;
    }
}
