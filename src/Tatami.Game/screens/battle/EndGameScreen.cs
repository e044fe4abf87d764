using Tatami.Engine.Logging;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// The win and lose screens over a decided battle. "Continue" goes where the battle came from: the
/// tournament screen, character selection for a single fight, else the main menu, and leaves the back
/// button with that screen.
/// </summary>
public abstract class EndGameScreen : BattleEndScreen
{
    /// <summary>The panel this variant switches to ("Win" or "Lose").</summary>
    protected abstract string PanelKey { get; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Observer.Change(PanelKey, 3);
    }

    /// <inheritdoc />
    public override void Continue() => GoToContinue();

    public void GoToContinue()
    {
        PlayTap();
        var mode = FightingFramework.Config.gameMode;
        Log.Info("End screen: continue after a " + mode + " battle");
        switch (mode)
        {
            case GameMode.TournamentGame:
                GoToTournamentScreen();
                GameState.currentState = GameState.previousState = State.Tournament;
                break;
            case GameMode.SingleGame when FightingFramework.Screens.IsConfigured(ScreenKind.CharacterSelection):
                BattleLauncher.StartSelectCharacterScreen();
                GameState.currentState = GameState.previousState = State.SelectCharacter;
                break;
            default:
                BattleLauncher.StartMainMenuScreen();
                GameState.currentState = GameState.previousState = State.Menu;
                break;
        }
    }

    public abstract void GoToTournamentScreen();
}
