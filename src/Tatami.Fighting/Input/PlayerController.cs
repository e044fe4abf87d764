using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Input;

/// <summary>
/// One player's input as the framework reads it: the buttons held for the fighter and the menu (back) button.
/// The framework refreshes both controllers once a frame, before screens and the battle read them.
/// </summary>
public sealed class PlayerController
{
    private FighterInput _held;
    private bool _menuPressed;

    public PlayerController(int playerNumber) => PlayerNumber = playerNumber;

    /// <summary>1 or 2.</summary>
    public int PlayerNumber { get; }

    /// <summary>True in the frame the menu button (Escape or Backspace, gamepad B or Start) went down.</summary>
    public bool GetMenuButtonDown() => _menuPressed;

    /// <summary>The fighter buttons held now (keyboard, gamepad and on-screen buttons together).</summary>
    public FighterInput GetInput() => _held;

    /// <summary>Sets this frame's reading; the input sources call it once a frame.</summary>
    public void SetFrame(FighterInput held, bool menuPressed)
    {
        _held = held;
        _menuPressed = menuPressed;
    }

    /// <summary>Nothing held, nothing pressed.</summary>
    public void Clear() => SetFrame(FighterInput.None, false);
}
