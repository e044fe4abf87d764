using System.Collections;
using System.Globalization;
using Tatami.Engine;
using Tatami.Engine.Events;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// The career's hub: every mode starts here. Training and random single fights pass the energy gate (at
/// least one point, spend, then a short real-time pause before the battle); a rating fight only needs a
/// point; tournaments and chosen single fights go straight on. It shows the energy cells with the countdown
/// to the next point, the number of achievement rewards waiting, and the three tournaments.
/// </summary>
public class ArenaMainMenuScreen : DefaultMainMenuScreen
{
    /// <summary>Seconds of real time between a gated mode press and its action.</summary>
    public const float DELAY = 0.5f;

    /// <summary>The trigger of the animation the energy panel plays when a mode asks for energy.</summary>
    public const string EnergyTrigger = "AskEnergy";

    public AvailableTournaments[] availableTournament = [new(), new(), new()];
    public Image? newDoneAchievementsImage;
    public GameObject? barEnegry;
    public GameObject? panelEnergy;
    public Label? textTimerNewEnergy;

    /// <summary>The profile editor panel shown over the menu (null: the menu has none).</summary>
    public GameObject? profilePanel;

    /// <summary>The "really quit?" panel (null: quitting needs no confirmation).</summary>
    public GameObject? quitConfirmation;

    /// <summary>The line under the countdown: "next energy in" or "energy full".</summary>
    public Label? textTimerCaption;

    /// <summary>What is highlighted when the quit question or the profile editor opens.</summary>
    public Selectable? quitFirst, profileFirst;

    /// <summary>The profile card: the player's name, country and flag.</summary>
    public Label? profileName, profileCountry;
    public RawImage? profileFlag;

    private GameObject? _returnTo;

    /// <summary>Spends the configured amount of energy once; the energy system listens to it.</summary>
    public static HandlerList<Action> OnReductionEnergy => EnergySystem.OnReductionEnergy;

    static ArenaMainMenuScreen() => Tatami.Engine.Core.ProcessState.Register(() =>
    {
        OpenRating = Tatami.Game.Leaderboard.LeaderboardManager.GetDataFromServerWithOpen;
        _timerTexts = null;
    });

    private EnergySystem? _subscribed;
    private Coroutine? _pending;

    /// <summary>True while a gated mode press waits out its delay; further mode presses are ignored meanwhile.</summary>
    public bool IsActionPending => _pending is not null;

    protected override void OnEnable()
    {
        base.OnEnable();
        GameState.currentState = State.Menu;
        GameState.previousState = State.Menu;
        _pending = null;
        FillTournaments();
        CheckNewDoneAchievementAndShowIcon();
        RefreshProfile();
        if (profilePanel is not null) profilePanel.SetActive(false);
        if (quitConfirmation is not null) quitConfirmation.SetActive(false);
        _subscribed = BattleLauncher.energySystem;
        if (_subscribed is not null)
        {
            PopulateEnergyBarHandler(_subscribed.CurrentEnergy);
            OnChangeTimerHandler(_subscribed.Timer);
            _subscribed.AddOnChangeEnergy(PopulateEnergyBarHandler);
            _subscribed.AddOnChangeTimer(OnChangeTimerHandler);
        }
        else
        {
            if (panelEnergy is not null) panelEnergy.SetActive(false);
        }
    }

    // The career's services come up once the remote configuration is in, which can be after the menu is
    // first shown: the energy panel joins in then.
    protected override void Update()
    {
        if (_subscribed is not null || BattleLauncher.energySystem is not { } energy) return;
        _subscribed = energy;
        if (panelEnergy is not null) panelEnergy.SetActive(true);
        PopulateEnergyBarHandler(energy.CurrentEnergy);
        OnChangeTimerHandler(energy.Timer);
        energy.AddOnChangeEnergy(PopulateEnergyBarHandler);
        energy.AddOnChangeTimer(OnChangeTimerHandler);
        CheckNewDoneAchievementAndShowIcon();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.RemoveOnChangeEnergy(PopulateEnergyBarHandler);
            _subscribed.RemoveOnChangeTimer(OnChangeTimerHandler);
            _subscribed = null;
        }
        // A hidden screen's routines stop with it, so a pending press is gone too.
        _pending = null;
    }

    // ---- modes ------------------------------------------------------------------------------------

    /// <summary>
    /// A tournament entry: remembers the tournament and opens its screen when it is under way, else the
    /// character choice. Any number but 1 and 2 means tournament 3, and 3 is what is stored, so the
    /// tournament screens never look past their three lists.
    /// </summary>
    public void GoToTournament(int value)
    {
        PlayTap();
        if (IsActionPending) return;
        int tournament = value is 1 or 2 ? value : 3;
        GameStats.SetTournamentNumber(tournament);
        GameStats.gameMode = tournament switch { 1 => Mode.Tournament1, 2 => Mode.Tournament2, _ => Mode.Tournament3 };
        if (GameStats.GetTournamentState(tournament) != TournamentState.NotPlayed) BattleLauncher.StartTournamentScreen();
        else BattleLauncher.StartSelectCharacterScreen();
    }

    public void GoToSelectTournament()
    {
        PlayTap();
        if (IsActionPending) return;
        GameStats.gameMode = Mode.Tournament1;
        CheckEnergyAndDo(BattleLauncher.StartSelectCharacterScreen);
    }

    public void GoToSelectCharacterScreenArena(int value)
    {
        PlayTap();
        if (IsActionPending) return;
        if (GameStats.GetStageNumber(value) != 0) BattleLauncher.StartTournamentScreen();
        else BattleLauncher.StartSelectCharacterScreen();
    }

    /// <summary>A single fight against a chosen fighter: no energy asked.</summary>
    public void GoToSingle()
    {
        PlayTap();
        if (IsActionPending) return;
        GameStats.gameMode = Mode.Single;
        BattleLauncher.StartSelectCharacterScreen();
    }

    public void GoToSingleRandom()
    {
        PlayTap();
        if (IsActionPending) return;
        GameStats.gameMode = Mode.Single;
        CheckEnergyAndDo(RandomSingle);
    }

    public override void GoToTraining()
    {
        PlayTap();
        if (IsActionPending) return;
        GameStats.gameMode = Mode.Training;
        CheckEnergyAndDo(Training);
    }

    /// <summary>A rating fight needs a point but spends none; the leaderboard is read before the rating menu opens.</summary>
    public void GoToRatingMenuScreen()
    {
        PlayTap();
        if (IsActionPending) return;
        GameStats.gameMode = Mode.Rating;
        CheckEnergyAndDo(OpenRating);
    }

    /// <summary>Two players at one machine: no energy, and no part of the career.</summary>
    public void GoToVersus()
    {
        PlayTap();
        if (IsActionPending) return;
        FightingFramework.StartVersus();
    }

    public void GoToAchievementScreen()
    {
        PlayTap();
        if (IsActionPending) return;
        BattleLauncher.StartAchievementScreen();
    }

    public void GoToSelectTournamentScreenArena()
    {
        PlayTap();
        Observer.Change("Menu2", 2);
    }

    public void GoToMainScreenArena()
    {
        PlayTap();
        Observer.Change("Menu", 2);
    }

    public void GoToTournamentScreenArena(int value) => PlayTap();

    public void GoToBeggarScreenArena() => PlayTap();

    public void GoToNoInternetConnectionScreenArena() => PlayTap();

    /// <summary>The rating button's action; the leaderboard manager shows the waiting and no-internet screens itself.</summary>
    public static Action OpenRating { get; set; } = Tatami.Game.Leaderboard.LeaderboardManager.GetDataFromServerWithOpen;

    public override void GoToEducationModeScreen()
    {
        var c = FightingFramework.Config;
        if (c.yourCharacters.Count > 0) c.player1Character = c.yourCharacters[0];
        if (c.tutorialCharacters.Count > 0) c.player2Character = c.tutorialCharacters[0];
        BattleLauncher.StartEducationMode();
        PlayTap();
    }

    public override void GoToTournamentModeScreen()
    {
        BattleLauncher.StartTournamentScreen();
        PlayTap();
    }

    public override void GoToSelectTournamentModeScreen()
    {
        BattleLauncher.StartSelectTournamentScreen();
        PlayTap();
    }

    // ---- the gate -----------------------------------------------------------------------------------

    /// <summary>
    /// Plays the energy animation; without a point nothing else happens. Otherwise spends the energy (not
    /// for rating fights nor tournament 1, which spends at the tournament screen) and runs
    /// <paramref name="action"/> after <see cref="DELAY"/> seconds of real time.
    /// </summary>
    public void CheckEnergyAndDo(Action action)
    {
        PlayEnergyAnimation();
        if (!EnergyGate.HasEnergy()) return;
        if (GameStats.gameMode != Mode.Rating && GameStats.gameMode != Mode.Tournament1) EnergyGate.Spend();
        _pending = StartCoroutine(AfterDelay(action));
    }

    private IEnumerator AfterDelay(Action action)
    {
        yield return new WaitForSecondsRealtime(DELAY);
        _pending = null;
        action();
    }

    private void PlayEnergyAnimation()
    {
        var grandparent = barEnegry?.transform.parent?.parent?.gameObject;
        grandparent?.GetComponent<Animator>()?.SetTrigger(EnergyTrigger);
    }

    private static void RandomSingle()
    {
        var c = FightingFramework.Config;
        if (!PlaceFighters(c)) return;
        BattleLauncher.StartSingleMode();
    }

    private static void Training()
    {
        var c = FightingFramework.Config;
        if (!PlaceFighters(c)) return;
        BattleLauncher.StartEducationMode();
    }

    // Fighter 1 is the player's first fighter, fighter 2 a uniformly random one of all fighters; both get
    // their life and reaction speed for the mode.
    private static bool PlaceFighters(FightingConfig c)
    {
        if (c.yourCharacters.Count == 0 || c.characters.Count == 0)
        {
            Tatami.Engine.Logging.Log.Error("Main menu: no fighters to place, so no battle starts");
            return false;
        }
        c.player1Character = c.yourCharacters[0];
        GI.instance?.ApplyToFighter(c.player1Character);
        c.player2Character = c.characters[RandomService.Range(0, c.characters.Count)];
        GI.instance?.ApplyToFighter(c.player2Character);
        return true;
    }

    // ---- what the menu shows ------------------------------------------------------------------------

    /// <summary>Shows the leftmost <paramref name="currentEnergy"/> cells of the energy bar and hides the rest.</summary>
    public void PopulateEnergyBarHandler(int currentEnergy)
    {
        if (barEnegry is null) return;
        var cells = barEnegry.GetComponentsInChildren<Image>(includeInactive: true)
            .Where(i => i.gameObject != barEnegry)
            .OrderBy(i => i.transform.anchoredPosition.X)
            .ToArray();
        for (int i = 0; i < cells.Length; i++) cells[i].gameObject.SetActive(i < currentEnergy);
        // A point spent or gained changes what the countdown says before its next tick.
        if (BattleLauncher.energySystem is { } energy) OnChangeTimerHandler(energy.Timer);
    }

    /// <summary>The time to the next point as "mm:ss" (hours dropped); empty at full energy.</summary>
    public void OnChangeTimerHandler(int seconds)
    {
        int energy = BattleLauncher.energySystem?.CurrentEnergy ?? 5;
        if (textTimerCaption is not null)
            textTimerCaption.text = Localizator.GetString(energy >= 5 ? "energy_full" : energy < 1 ? "energy_empty" : "energy_next");
        if (textTimerNewEnergy is null) return;
        textTimerNewEnergy.text = FormatTimer(seconds, energy);
    }

    // Every text of the hour, made once (about 120 KB): the countdown changes every second and the menu
    // should make no garbage while it is merely looked at.
    private static string[]? _timerTexts;

    private static string[] TimerTexts => _timerTexts ??= Enumerable.Range(0, 3600)
        .Select(s => (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture))
        .ToArray();

    public static string FormatTimer(int seconds, int currentEnergy)
    {
        if (currentEnergy >= 5) return "";
        // A clock time that many seconds after midnight: minutes of the hour and seconds.
        int s = Math.Max(0, seconds) % 3600;
        return TimerTexts[s];
    }

    public void CheckNewDoneAchievementAndShowIcon()
    {
        if (newDoneAchievementsImage is null) return;
        int n = BattleLauncher.energySystem?.GetSumNewDoneAchievemnt() ?? 0;
        if (n > 0)
        {
            var label = newDoneAchievementsImage.GetComponentInChildren<Label>(includeInactive: true);
            if (label is not null) label.text = n.ToString(CultureInfo.InvariantCulture);
        }
        newDoneAchievementsImage.gameObject.SetActive(n > 0);
    }

    private void FillTournaments()
    {
        var names = FightingFramework.Config.LanguageInUse.tournamentName;
        for (int i = 0; i < availableTournament.Length; i++)
        {
            var entry = availableTournament[i];
            if (entry is null) continue;
            if (entry.label is not null) entry.label.text = i < names.Count ? TournamentTitle(names[i]) : "";
            if (entry.canvasGroup is not null)
            {
                bool open = GameStats.GetTournamentAvailable(i + 1);
                entry.canvasGroup.interactable = open;
                entry.canvasGroup.alpha = open ? 1f : 0.5f;
            }
        }
    }

    /// <summary>A tournament's name in the player's language when the string table knows it, else as written.</summary>
    public static string TournamentTitle(string name) =>
        Localizator.strings.ContainsKey(name) ? Localizator.GetString(name) : name;

    // ---- panels and back ----------------------------------------------------------------------------

    public void OpenProfile()
    {
        PlayTap();
        if (IsActionPending || profilePanel is null) return;
        Open(profilePanel, profileFirst);
    }

    public void CloseProfile()
    {
        PlayTap();
        // A name still being typed is kept as if Enter had been pressed.
        if (EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true } field) field.DeactivateInputField();
        Close(profilePanel);
        RefreshProfile();
    }

    /// <summary>Shows the stored name and country on the profile card.</summary>
    public void RefreshProfile()
    {
        if (profileName is not null) profileName.text = GameStats.GetCurrentName();
        var country = GameStats.GetCurrentCountry();
        if (profileCountry is not null) profileCountry.text = country;
        if (profileFlag is not null) profileFlag.textureId = Tatami.Fighting.Art.FlagBook.Texture(country);
    }

    private void Open(GameObject panel, Selectable? first)
    {
        _returnTo = EventSystem.current?.currentSelectedGameObject;
        panel.SetActive(true);
        first?.Select();
    }

    // Closing gives the highlight back to the button that opened the panel.
    private void Close(GameObject? panel)
    {
        if (panel is null || !panel.activeSelf) return;
        panel.SetActive(false);
        if (_returnTo is { IsDestroyed: false, activeInHierarchy: true }) EventSystem.current?.SetSelectedGameObject(_returnTo);
        _returnTo = null;
    }

    /// <summary>Asks before quitting when the menu has a confirmation panel.</summary>
    public override void Quit()
    {
        if (quitConfirmation is null)
        {
            base.Quit();
            return;
        }
        PlayTap();
        Open(quitConfirmation, quitFirst);
    }

    public void ConfirmQuit()
    {
        quitConfirmation?.SetActive(false);
        base.Quit();
    }

    public void CancelQuit()
    {
        PlayTap();
        Close(quitConfirmation);
    }

    /// <summary>Back closes the quit question or the profile editor; on the bare menu it asks whether to quit.</summary>
    public override void OnBack()
    {
        if (GameState.currentState != State.Menu) return;
        // Backspace and Escape belong to a name being typed; the field ends its own editing.
        if (EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true }) return;
        if (quitConfirmation is { activeSelf: true }) CancelQuit();
        else if (profilePanel is { activeSelf: true }) CloseProfile();
        else if (quitConfirmation is not null && QuitAction is not null) Quit();
    }
}
