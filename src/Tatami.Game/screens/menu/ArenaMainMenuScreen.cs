using System.Collections;
using Tatami.Engine;
using Tatami.Engine.Events;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// The career's hub: every mode starts here. Training and random single fights pass the energy gate (at
/// least one point, spend, then a short real-time pause before the battle); a rating fight only needs a
/// point; tournaments and chosen single fights go straight on. It shows the energy cells with the countdown
/// to the next point, the number of achievement rewards waiting, and the three tournaments.
/// </summary>
public partial class ArenaMainMenuScreen : DefaultMainMenuScreen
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

    /// <summary>The word under the energy panel after a gated press without energy: why nothing starts, and when the next point comes.</summary>
    public Label? energyWord;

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
    private int _spentForPending;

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
        if (energyWord is not null) energyWord.gameObject.SetActive(false);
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
        // A hidden screen's routines stop with it, so a pending press is gone too. Leaving the menu
        // (options, gallery, quit) inside the delay must not cost the point of a battle that never starts.
        if (_pending is not null && _spentForPending > 0 && BattleLauncher.energySystem is { } energy)
            energy.CurrentEnergy += _spentForPending;
        _pending = null;
        _spentForPending = 0;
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
        // Both players choose their fighters first.
        if (!FightingFramework.ShowScreen(GameScreens.VersusSelection)) FightingFramework.StartVersus();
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

    /// <summary>The menu's "Support" button: the appeal over the menu.</summary>
    public void OpenAppeal()
    {
        PlayTap();
        if (IsActionPending) return;
        if (!FightingFramework.ShowScreen(GameScreens.Appeal, 0f)) Tatami.Engine.Logging.Log.Warning("Main menu: the appeal is not configured");
    }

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
        if (!EnergyGate.HasEnergy())
        {
            ShowEnergyWord();
            return;
        }
        _spentForPending = 0;
        if (GameStats.gameMode != Mode.Rating && GameStats.gameMode != Mode.Tournament1)
        {
            int before = BattleLauncher.energySystem?.CurrentEnergy ?? 0;
            EnergyGate.Spend();
            _spentForPending = before - (BattleLauncher.energySystem?.CurrentEnergy ?? before);
        }
        _pending = StartCoroutine(AfterDelay(action));
    }

    private IEnumerator AfterDelay(Action action)
    {
        yield return new WaitForSecondsRealtime(DELAY);
        _pending = null;
        _spentForPending = 0;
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
        BattleLauncher.StartSingleMode(charged: true);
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
}
