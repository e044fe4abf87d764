namespace Tatami.Fighting.Config;

/// <summary>Who drives one fighter in the next battle.</summary>
public sealed class ControllerSettings
{
    /// <summary>True when the computer drives this fighter; false when a person does (keyboard, gamepad, on-screen buttons).</summary>
    public bool aiControlled;

    /// <summary>Seconds between two decisions of the computer controller (0 = every tick).</summary>
    public float aiInputInterval;
}
