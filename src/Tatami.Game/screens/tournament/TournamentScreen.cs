using Tatami.Engine.Events;
using Tatami.Engine.UI;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Game.Localization;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// What the bracket and the ladder share: the battle button (battles of the first tournament cost energy and
/// are refused without it), the way back to character selection, the tournament-end notice that opens and
/// closes the result overlay, and the back button while the tournament owns it.
/// </summary>
public abstract class TournamentScreen : Tatami.Fighting.Screens.TournamentScreen
{
    /// <summary>The energy bar's animation trigger, played whenever a tournament-1 battle asks for energy (the main menu's own).</summary>
    public const string EnergyTrigger = ArenaMainMenuScreen.EnergyTrigger;

    public GameSound? selectSound = GameSound.Tap;
    public GameSound? cancelSound = GameSound.Swoosh;
    public bool fadeBeforeGoingToLoadingBattleScreen;
    public bool closing;
    public int stageHoverIndex;

    /// <summary>The energy bar's animation (the same one the main menu plays at its energy gate); optional.</summary>
    public Animator? energyBar;

    /// <summary>The energy panel, shown only in tournament 1, whose battles cost energy (optional).</summary>
    public Tatami.Engine.Scenes.GameObject? energyPanel;

    /// <summary>The fight button of the opponent's panel; it takes the highlight when the opponent is offered.</summary>
    public Button? fightButton;

    /// <summary>The line that says a battle was refused for want of energy (optional).</summary>
    public Label? energyNotice;

    /// <summary>Raised when a tournament-1 battle was refused for want of energy (the layout may show a hint).</summary>
    public event Action? EnergyRefused;

    protected override void OnEnable()
    {
        base.OnEnable();
        FightingFramework.Config.selectedStage = null;
        closing = false;
        energyPanel?.SetActive(GameStats.GetTournamentNumber() == 1);
        if (energyNotice is not null) energyNotice.text = "";
        BattleLauncher.OnTournamentEnd.Add(OnTournamentEnd);
        Observer.AddChangeEvent(OnPanelChange);
    }

    protected override void OnDisable() => Detach();

    protected override void OnDestroy() => Detach();

    private void Detach()
    {
        BattleLauncher.OnTournamentEnd.Remove(OnTournamentEnd);
        Observer.RemoveChangeEvent(OnPanelChange);
    }

    // When the next opponent is offered, the fight button takes the one highlight.
    private void OnPanelChange(string key, int group)
    {
        if (group == 5 && key == "Fight") FocusFightButton();
    }

    /// <summary>
    /// Starts the tournament battle. Battles of tournament 1 pass the energy gate first: the energy bar plays
    /// its animation, and below one point nothing starts; otherwise the battle starts and the point is spent.
    /// Tournaments 2 and 3 cost nothing.
    /// </summary>
    public virtual void GoToTournamentBattleScreen()
    {
        bool charged = GameStats.GetTournamentNumber() == 1;
        if (charged)
        {
            energyBar?.SetTrigger(EnergyTrigger);
            if (!EnergyGate.HasEnergy())
            {
                if (energyNotice is not null) energyNotice.text = Localizator.GetString("energy_empty");
                EnergyRefused?.Invoke();
                return;
            }
        }
        if (selectSound is { } s) SoundBank.Play(s);
        BeforeBattle();
        BattleLauncher.StartTournamentMode();
        if (charged) EnergyGate.Spend();
    }

    /// <summary>Gives the fight button the highlight, so Enter or A fights at once.</summary>
    protected void FocusFightButton()
    {
        if (fightButton is not null && EventSystem.current is { } events) events.SetSelectedGameObject(fightButton.gameObject);
    }

    /// <summary>What the screen settles right before the battle starts (fighters, the tournament state).</summary>
    protected virtual void BeforeBattle() { }

    /// <summary>Back to character selection, the way out of both tournament screens.</summary>
    public void GoToSelectTournamentScreen()
    {
        if (cancelSound is { } s) SoundBank.Play(s);
        BattleLauncher.StartSelectCharacterScreen();
    }

    public void GoToLoadingMainMenuScreen() => BattleLauncher.StartMainMenuScreen();

    /// <summary>Writes the selected language's name of tournament <paramref name="num"/> (0-based) into <paramref name="text"/>.</summary>
    public static void NameOFTournament(Label? text, int num)
    {
        if (text is null) return;
        text.text = TournamentName(num);
    }

    /// <summary>
    /// The name of tournament <paramref name="num"/> (0-based) in the language the texts are shown in: the
    /// language list (languages.json) has each language's names; a language it lacks takes the selected or
    /// first language's. Empty when there is none.
    /// </summary>
    public static string TournamentName(int num)
    {
        var c = FightingFramework.Config;
        string wanted = Localizator.CurrentLanguage.ToString();
        var language = c.languages.Find(l => string.Equals(l.languageName, wanted, StringComparison.OrdinalIgnoreCase)) ?? c.LanguageInUse;
        var names = language.tournamentName;
        return num >= 0 && num < names.Count ? names[num] : "";
    }

    public override void OnBack()
    {
        if (GameState.currentState == State.Tournament) GoToSelectTournamentScreen();
    }

    private void OnTournamentEnd(bool open, bool lose, int place)
    {
        if (!FightingFramework.Screens.IsConfigured(GameScreens.TournamentResult)) return;
        if (open)
        {
            if (!TournamentResultScreen.isActive) FightingFramework.ShowScreen(GameScreens.TournamentResult);
        }
        else
        {
            FightingFramework.CloseOverlay(GameScreens.TournamentResult);
        }
    }
}
