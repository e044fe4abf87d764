using Tatami.Engine.UI;

namespace Tatami.Game.Screens;

/// <summary>One tournament entry of the main menu: its name label and the group that greys it out when closed.</summary>
public sealed class AvailableTournaments
{
    public Label? label;
    public CanvasGroup? canvasGroup;
}
