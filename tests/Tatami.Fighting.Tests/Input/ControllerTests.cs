/*
 * Drives two PlayerControllers from one hand-set InputState and checks which FighterInput flags
 * each reports. Keys, gamepad and stick are set on that shared state, while on-screen buttons go
 * through the static VirtualInput, which is reset before and after each test. Key bindings are
 * also saved to an in-memory store and loaded into a fresh KeyBindings.
 */
using System.Numerics;
using Tatami.Engine.Input;
using Tatami.Engine.Storage;
using Tatami.Fighting.Input;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Tests.Input;

public sealed class ControllerTests : IDisposable
{
    private readonly InputState _input = new();
    private readonly PlayerController _p1 = new(1) { };
    private readonly PlayerController _p2 = new(2);

    public ControllerTests()
    {
        VirtualInput.Reset();
        // Both controllers read the same state, so a key meant for one can be seen to leave the
        // other at None.
        _p1.Source = _input;
        _p2.Source = _input;
    }

    public void Dispose() => VirtualInput.Reset();

    [Theory]
    [InlineData(Key.Left, FighterInput.Left)]
    [InlineData(Key.A, FighterInput.Left)]
    [InlineData(Key.D, FighterInput.Right)]
    [InlineData(Key.W, FighterInput.Up)]
    [InlineData(Key.Down, FighterInput.Down)]
    [InlineData(Key.J, FighterInput.Punch)]
    [InlineData(Key.K, FighterInput.Kick)]
    [InlineData(Key.L, FighterInput.Super)]
    public void Default_keys_drive_fighter_1(Key key, FighterInput expected)
    {
        _input.SetKey(key, true);
        // Exact equality, so a key that also set a second flag would fail. Left and A both give
        // Left: a controller that shares with nobody takes arrows and letters alike.
        Assert.Equal(expected, _p1.GetInput());
        Assert.Equal(FighterInput.None, _p2.GetInput());
    }

    [Fact]
    public void The_gamepad_drives_fighter_1_when_connected()
    {
        _input.SetGamepadButton(GamepadButton.X, true);
        // Positive Y on the stick means down: (0.9, 0.8) reads as Right and Down together.
        _input.LeftStick = new Vector2(0.9f, 0.8f);
        // Button and stick are already set here, yet they count only once GamepadConnected is
        // true.
        Assert.Equal(FighterInput.None, _p1.GetInput());
        _input.GamepadConnected = true;
        Assert.Equal(FighterInput.Punch | FighterInput.Right | FighterInput.Down, _p1.GetInput());
    }

    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(Key.Backspace, null)]
    [InlineData(null, GamepadButton.B)]
    [InlineData(null, GamepadButton.Start)]
    public void The_menu_button_is_seen_in_the_frame_it_goes_down(Key? key, GamepadButton? pad)
    {
        _input.GamepadConnected = true;
        if (key is { } k) _input.SetKey(k, true);
        if (pad is { } b) _input.SetGamepadButton(b, true);
        Assert.True(_p1.GetMenuButtonDown());
        Assert.False(_p2.GetMenuButtonDown());
    }

    [Fact]
    public void A_remapped_key_is_stored_and_read_back_and_leaves_its_old_action()
    {
        var store = new InMemorySettingsStore();
        _p1.Keys.Set(ControlAction.Punch, 0, Key.U);
        // J starts out as Punch's key. Punch moves to U first, then J goes into Kick's second
        // slot, and K must survive in slot 0.
        _p1.Keys.Set(ControlAction.Kick, 1, Key.J);
        _p1.Keys.Save(store);
        Assert.Equal("U", store.GetString("fighting.keys.punch"));

        var fresh = new KeyBindings();
        fresh.Load(store);
        Assert.Equal(Key.U, fresh.Get(ControlAction.Punch));
        Assert.Equal(Key.J, fresh.Get(ControlAction.Kick, 1));
        Assert.Equal(Key.K, fresh.Get(ControlAction.Kick));

        // A stored name that is not a key keeps the binding in force.
        store.SetString("fighting.keys.super", "Banana");
        // Loads into the same object again, so the unreadable name has to leave Super on L instead
        // of clearing it.
        fresh.Load(store);
        Assert.Equal(Key.L, fresh.Get(ControlAction.Super));
    }

    [Fact]
    public void On_screen_buttons_press_only_while_registered_and_a_quick_tap_is_not_lost()
    {
        // Pressed before it is registered, so the press gives no input.
        VirtualInput.Press("P1Button1");
        Assert.Equal(FighterInput.None, _p1.GetInput());

        VirtualInput.Register("P1Button1");
        VirtualInput.Register("P2Button2");
        VirtualInput.Press("P1Button1");
        VirtualInput.Release("P1Button1");
        // The button is already up again, but the tap still reads as Punch until EndTick closes
        // the tick. Without that, a press and release between two reads would vanish.
        Assert.Equal(FighterInput.Punch, _p1.GetInput());
        VirtualInput.EndTick();
        Assert.Equal(FighterInput.None, _p1.GetInput());

        VirtualInput.Press("P2Button2");
        Assert.Equal(FighterInput.Kick, _p2.GetInput());
        // The button is still held when it is unregistered, and that alone must end the Kick.
        VirtualInput.Unregister("P2Button2");
        Assert.Equal(FighterInput.None, _p2.GetInput());
    }

    [Fact]
    public void Controllers_told_they_share_the_keyboard_split_it_and_forget_it_when_told_again()
    {
        _input.SetKey(Key.Right, true);
        _input.SetKey(Key.D, true);
        // Right and D both belong to player 1 while no sharing is set, so player 2 sees nothing.
        Assert.Equal((FighterInput.Right, FighterInput.None), (_p1.GetInput(), _p2.GetInput()));

        _p1.SharingWith = _p2;
        _p2.SharingWith = _p1;
        // Player 2's arrows are its own; player 1 keeps its letters.
        Assert.Equal((FighterInput.Right, FighterInput.Right), (_p1.GetInput(), _p2.GetInput()));
        // Letting go of D stops player 1 although the right arrow is still down, which proves that
        // player 1 no longer reads the arrows.
        _input.SetKey(Key.D, false);
        Assert.Equal((FighterInput.None, FighterInput.Right), (_p1.GetInput(), _p2.GetInput()));

        // Both links are cleared together, and the arrow that is still held goes back to player 1.
        _p1.SharingWith = _p2.SharingWith = null;
        Assert.Equal((FighterInput.Right, FighterInput.None), (_p1.GetInput(), _p2.GetInput()));
    }
}
