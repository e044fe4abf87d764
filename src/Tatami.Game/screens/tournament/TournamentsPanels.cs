using Tatami.Engine.Scenes;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>The ladder of one tournament: its panel, the container of the opponents' cells, the player's cell and each slot's difficulty.</summary>
public sealed class TournamentsPanels
{
    public GameObject? panel;
    public GameObject? enemyPanel;
    public Cell? yourCell;
    public Parametrs[] parametrs = [new(), new(), new(), new()];
}
