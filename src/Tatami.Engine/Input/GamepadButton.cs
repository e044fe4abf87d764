namespace Tatami.Engine.Input;

/// <summary>The gamepad buttons the game reads (names of the common controller layout).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    /// <summary>Left shoulder button.</summary>
    LB,
    /// <summary>Right shoulder button.</summary>
    RB,
    Back, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    /// <summary>One past the last button; the size of button tables.</summary>
    Count,
}
