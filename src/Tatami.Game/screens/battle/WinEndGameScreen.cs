using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>The win screen: back to the tournament when a stage has been won there, else the main menu.</summary>
public class WinEndGameScreen : EndGameScreen
{
    public WinEndGameScreen() => won = true;

    protected override string PanelKey => "Win";

    public override void GoToTournamentScreen()
    {
        if (GameStats.GetStageNumber() > 0) BattleLauncher.StartTournamentScreen();
        else BattleLauncher.StartMainMenuScreen();
    }
}
