using Tatami.Engine.Rendering;

namespace Tatami.Engine.UI;

/// <summary>The tints a selectable puts on its target graphic in each state.</summary>
public record struct ColorBlock(Color32 normalColor, Color32 highlightedColor, Color32 pressedColor, Color32 disabledColor)
{
    /// <summary>White when idle, a little brighter feel when highlighted (by the caller's colours), darker pressed, faded disabled.</summary>
    public static ColorBlock Default => new(
        Color32.White, new Color32(255, 236, 190), new Color32(200, 200, 200), new Color32(150, 150, 150, 128));

    /// <summary>The tint for a state.</summary>
    public readonly Color32 For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}
