namespace Tatami.Game.Ui;

/// <summary>The panel-group selector placed on the win screen; it behaves exactly as <see cref="CanvasGroupSelector"/>.</summary>
public sealed class CanvasGroupSelectorForWinScreen : CanvasGroupSelector
{
}
