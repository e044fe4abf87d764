using Tatami.Engine.Logging;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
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

    /// <summary>Says why the rematch of a training battle waits (no energy left).</summary>
    public Label? energyNote;

    /// <summary>The panel this variant switches to ("Win" or "Lose").</summary>
    protected abstract string PanelKey { get; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Observer.Change(PanelKey, 3);
        var mode = FightingFramework.Config.gameMode;
        // Another fighter is chosen on character selection, which only the single fight has.
        changeFighterButton?.gameObject.SetActive(mode == GameMode.SingleGame
                                                   && FightingFramework.Screens.IsConfigured(ScreenKind.CharacterSelection));
        // The battle just fought plays again from its start; the training room keeps no replay of its sessions.
        watchAgainButton?.gameObject.SetActive(mode != GameMode.TrainingRoom && FightingFramework.CurrentBattle?.Replay is { Ticks: > 0 });
        bool canRematch = RematchAllowed(mode);
        if (rematchButton is not null) rematchButton.interactable = canRematch;
        if (energyNote is not null)
            energyNote.text = canRematch ? "" : Text("energy_empty", "No energy left");
        var first = canRematch ? rematchButton : menuButton;
        first?.Select();
    }

    // Training costs a point at the menu; its rematch costs one too, so it waits for energy.
    private static bool RematchAllowed(GameMode mode) => mode != GameMode.TrainingRoom || EnergyGate.HasEnergy();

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

    /// <summary>The same two fighters again, with the mode's own rules (training spends its point again).</summary>
    public override void Rematch()
    {
        PlayTap();
        var mode = FightingFramework.Config.gameMode;
        switch (mode)
        {
            case GameMode.SingleGame:
                BattleLauncher.StartSingleMode();
                break;
            case GameMode.TrainingRoom:
                if (!EnergyGate.HasEnergy()) return;
                EnergyGate.Spend();
                BattleLauncher.StartEducationMode();
                break;
            default:
                FightingFramework.StartBattle();
                break;
        }
    }

    /// <summary>Back to character selection to pick another fighter (the continue of a single fight).</summary>
    public void ChangeFighter() => GoToContinue();

    public void GoToMainMenu()
    {
        PlayTap();
        BattleLauncher.StartMainMenuScreen();
        GameState.currentState = GameState.previousState = State.Menu;
    }

    private static string Text(string key, string english) =>
        Localizator.strings.ContainsKey(key) ? Localizator.GetString(key) : english;
}
