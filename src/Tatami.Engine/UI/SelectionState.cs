namespace Tatami.Engine.UI;

/// <summary>How a selectable looks right now.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
