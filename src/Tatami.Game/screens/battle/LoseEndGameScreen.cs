using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>The lose screen: always back to the main menu.</summary>
public class LoseEndGameScreen : EndGameScreen
{
    public LoseEndGameScreen() => won = false;

    protected override string PanelKey => "Lose";

    public override void GoToTournamentScreen() => BattleLauncher.StartMainMenuScreen();
}
