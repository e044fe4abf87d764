using Tatami.Engine.Logging;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// The win and lose screens over a decided battle. "Continue" goes where the battle came from: the
/// tournament screen, character selection for a single fight, else the main menu, and leaves the back
/// button with that screen. After a single fight, training or a two-player battle they also offer the
/// same battle again, another fighter, and the main menu.
/// </summary>
public abstract class EndGameScreen : BattleEndScreen
{
    public Button? rematchButton;
    public Button? changeFighterButton;
    public Button? watchAgainButton;
    public Button? menuButton;

    /// <summary>Says why the rematch of a battle that costs a point waits (no energy left).</summary>
    public Label? energyNote;

    /// <summary>The panel this variant switches to ("Win" or "Lose").</summary>
    protected abstract string PanelKey { get; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Observer.Change(PanelKey, 3);
        var mode = FightingFramework.Config.gameMode;
        // Another fighter is chosen on character selection after a single fight, on the two players'
        // selection after a versus; other battles have no choice of fighter to go back to.
        changeFighterButton?.gameObject.SetActive(ChangeFighterScreen(mode) is not null);
        // The battle just fought plays again from its start; the training room keeps no replay of its sessions.
        watchAgainButton?.gameObject.SetActive(mode != GameMode.TrainingRoom && FightingFramework.CurrentBattle?.Replay is { Ticks: > 0 });
        // Training and the menu's random fight cost a point there, and their rematch one too: without a point
        // the button stays pressable, and a press says why nothing starts and when the next point comes.
        bool canRematch = RematchAllowed(mode);
        if (rematchButton is not null) rematchButton.interactable = true;
        if (energyNote is not null) energyNote.text = "";
        var first = canRematch ? rematchButton : menuButton;
        first?.Select();
    }

    private static bool RematchAllowed(GameMode mode) => !RematchCharged(mode) || EnergyGate.HasEnergy();

    /// <summary>Whether fighting again costs a point: as the first press did at the menu.</summary>
    private static bool RematchCharged(GameMode mode) =>
        mode == GameMode.TrainingRoom || (mode == GameMode.SingleGame && BattleLauncher.SingleFightCharged);

    /// <summary>An unattended battle (the computer on both sides) goes back to the menu, where the demo goes on.</summary>
    protected override void AutoContinue() => GoToMainMenu();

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

    /// <summary>The same two fighters again, with the mode's own rules (training and the random fight spend
    /// their point again).</summary>
    public override void Rematch()
    {
        PlayTap();
        var mode = FightingFramework.Config.gameMode;
        if (RematchCharged(mode))
        {
            if (!EnergyGate.HasEnergy())
            {
                if (energyNote is not null) energyNote.text = EnergyGate.Word();
                return;
            }
            EnergyGate.Spend();
        }
        switch (mode)
        {
            case GameMode.SingleGame:
                BattleLauncher.StartSingleMode(BattleLauncher.SingleFightCharged);
                break;
            case GameMode.TrainingRoom:
                BattleLauncher.StartEducationMode();
                break;
            default:
                FightingFramework.StartBattle();
                break;
        }
    }

    /// <summary>Back to the selection the battle was chosen on: character selection after a single fight
    /// (its continue), both players' selection after a versus.</summary>
    public void ChangeFighter()
    {
        var mode = FightingFramework.Config.gameMode;
        if (mode != GameMode.VersusMode)
        {
            GoToContinue();
            return;
        }
        PlayTap();
        if (ChangeFighterScreen(mode) is { } screen && FightingFramework.ShowScreen(screen))
            GameState.currentState = GameState.previousState = State.Menu;
        else GoToMainMenu();
    }

    private static string? ChangeFighterScreen(GameMode mode) => mode switch
    {
        GameMode.SingleGame when FightingFramework.Screens.IsConfigured(ScreenKind.CharacterSelection) => ScreenKind.CharacterSelection,
        GameMode.VersusMode when FightingFramework.Screens.IsConfigured(GameScreens.VersusSelection) => GameScreens.VersusSelection,
        _ => null,
    };

    public void GoToMainMenu()
    {
        PlayTap();
        BattleLauncher.StartMainMenuScreen();
        GameState.currentState = GameState.previousState = State.Menu;
    }
}
