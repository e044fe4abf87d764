using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Timing;
using Tatami.Engine.Storage;
using Tatami.Fighting.Input;

namespace Tatami.Fighting.Config;

/// <summary>
/// The fighting framework's door for the game: start a battle, pause it, show the framework's screens, play
/// sounds and music, run delayed actions, read the two controllers, and hear when a battle ends. Everything runs
/// on the main thread.
/// </summary>
public static partial class FightingFramework
{
    private static readonly List<(float due, Action action)> Delayed = new();
    private static float _clock;

    static FightingFramework() => ProcessState.Register(Reset);

    /// <summary>The live configuration (the same object as <see cref="FightingConfig.Current"/>).</summary>
    public static FightingConfig Config => FightingConfig.Current;

    /// <summary>
    /// Raised once per battle, after the deciding round, with the winner and the loser; handlers run in
    /// registration order. The records are the configured ones: the winner is <c>player1Character</c> itself
    /// when fighter 1 won.
    /// </summary>
    public static HandlerList<Action<CharacterInfo, CharacterInfo>> OnGameEnd { get; } = new();

    /// <summary>The pause notification: raised with true when the battle is paused and false when it resumes.</summary>
    public static HandlerList<Action<bool>> OnPause { get; } = new();

    /// <summary>Raised when a battle has been set up and its first round is about to begin.</summary>
    public static HandlerList<Action> OnBattleStart { get; } = new();

    /// <summary>
    /// Damage of a clean hit. Null uses the move's own damage from the move data.
    /// </summary>
    public static HitDamageHook? CleanHitDamage { get; set; }

    /// <summary>
    /// Damage of a blocked hit. Null uses the move's own chip damage from the move data.
    /// </summary>
    public static HitDamageHook? BlockedHitDamage { get; set; }

    /// <summary>
    /// Life each fighter starts with, at battle start and at every round reset. Null starts every fighter at
    /// its full <see cref="CharacterInfo.lifePoints"/>.
    /// </summary>
    public static StartingLifeHook? StartingLife { get; set; }

    /// <summary>Player 1's controller (keyboard, gamepad, on-screen buttons).</summary>
    public static PlayerController Player1Controller { get; } = new(1);

    /// <summary>Player 2's controller.</summary>
    public static PlayerController Player2Controller { get; } = new(2);

    /// <summary>True when either player's menu button went down this frame: the back button.</summary>
    public static bool GetMenuButtonDown() =>
        Player1Controller.GetMenuButtonDown() || Player2Controller.GetMenuButtonDown();

    /// <summary>Forgets this frame's (tick's) presses of both players' menu buttons: a screen has answered them.</summary>
    public static void ConsumeMenuButton()
    {
        Player1Controller.ConsumeMenuButton();
        Player2Controller.ConsumeMenuButton();
    }

    /// <summary>True while the running battle is paused.</summary>
    public static bool IsPaused { get; private set; }

    private static ISettingsStore? _settingsStore;

    /// <summary>Where the sound settings and key bindings are kept: the engine's settings store unless one is set here.</summary>
    public static ISettingsStore SettingsStore
    {
        get => _settingsStore ?? Settings.Store;
        set => _settingsStore = value;
    }

    /// <summary>
    /// The computer drives fighter 1 in every battle, whatever the launch asked for (demos, the window smoke test:
    /// the command line's --autoplay).
    /// </summary>
    public static bool Autoplay { get; set; }

    /// <summary>
    /// The framework's start-up: reads the fighting content into the configuration (when its fighter lists are
    /// still empty), the stored sound settings and player 1's stored keys. Throws
    /// <see cref="Content.FightingContentException"/> when a content file is broken.
    /// </summary>
    public static void Initialize()
    {
        if (Config.characters.Count == 0) Content.FightingContent.LoadInto(Config);
        LoadStoredSettings();
    }

    private static bool _storedSettingsLoaded;

    /// <summary>Reads the stored sound settings and keys; done by <see cref="Initialize"/> or, at the latest, when the
    /// framework first shows a screen or schedules an action.</summary>
    private static void LoadStoredSettings()
    {
        _storedSettingsLoaded = true;
        LoadSoundSettings();
        Player1Controller.Keys.Load(SettingsStore);
        Player1Controller.PadButtons.Load(SettingsStore);
        Player2Controller.Keys.Load(SettingsStore);
    }

    /// <summary>Stores both players' key bindings and player 1's gamepad buttons (after a remap).</summary>
    public static void SaveKeyBindings()
    {
        Player1Controller.Keys.Save(SettingsStore);
        Player1Controller.PadButtons.Save(SettingsStore);
        Player2Controller.Keys.Save(SettingsStore);
    }

    /// <summary>True while a two-player battle is on: player 2 then reads its keys and the second gamepad.</summary>
    public static bool TwoPlayers => CurrentBattle is { Mode: GameMode.VersusMode };

    /// <summary>Stops the game clock (time scale 0), marks the battle paused and raises <see cref="OnPause"/> with true.</summary>
    public static void Pause()
    {
        Time.timeScale = 0f;
        SetPaused(true);
    }

    /// <summary>Restores the configured game speed, marks the battle running and raises <see cref="OnPause"/> with false.</summary>
    public static void Resume()
    {
        Time.timeScale = Config.gameSpeed > 0f ? Config.gameSpeed : 1f;
        SetPaused(false);
    }

    /// <summary>Is asked for a health refill by the battle's fighter objects (the game sets it); null does nothing.</summary>
    public static Action? RefillRequest { get; set; }

    /// <summary>
    /// Marks the battle paused or running and raises the pause notification with <paramref name="pause"/>, without
    /// touching the game clock (for callers that manage the clock themselves).
    /// </summary>
    public static void SetPaused(bool pause)
    {
        IsPaused = pause;
        // The pause screen comes with the notification, so a pause for any reason can be left from it.
        var menu = PauseMenu;
        if (pause && CurrentBattle is not null && !IsOverlayOpen(menu)) ShowScreen(menu);
        else if (!pause) ClosePauseMenus();
        OnPause.Raise(pause);
    }

    /// <summary>The overlay a pause opens: the training menu in the training room (when there is one), else the pause screen.</summary>
    public static string PauseMenu =>
        CurrentBattle is { Mode: GameMode.TrainingRoom } && Screens.IsConfigured(ScreenKind.TrainingMenu) ? ScreenKind.TrainingMenu : ScreenKind.Pause;

    private static void ClosePauseMenus()
    {
        CloseOverlay(ScreenKind.Pause);
        CloseOverlay(ScreenKind.TrainingMenu);
    }

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> of real time from now (0 = next frame).</summary>
    public static void DelayedAction(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        EnsureHost();
        Delayed.Add((_clock + Math.Max(0f, seconds), action));
    }

    /// <summary>Advances the delayed actions by <paramref name="unscaledSeconds"/> and runs those that are due, oldest first.</summary>
    public static void Tick(float unscaledSeconds)
    {
        _clock += Math.Max(0f, unscaledSeconds);
        Tatami.Fighting.Screens.ScreenHost.Tick(Math.Max(0f, unscaledSeconds));
        // Take the due actions out first: an action that schedules another never runs it in the same tick.
        Action[]? due = null;
        int count = 0;
        for (int i = 0; i < Delayed.Count;)
        {
            if (Delayed[i].due <= _clock)
            {
                due ??= new Action[Delayed.Count];
                due[count++] = Delayed[i].action;
                Delayed.RemoveAt(i);
            }
            else i++;
        }
        for (int i = 0; i < count; i++) due![i]();
    }

    /// <summary>Back to launch state: no handlers, no hooks, no delayed actions, not paused.</summary>
    public static void Reset()
    {
        FightingConfig.Current = new FightingConfig();
        OnGameEnd.Reset();
        OnPause.Reset();
        OnBattleStart.Reset();
        CleanHitDamage = null;
        BlockedHitDamage = null;
        StartingLife = null;
        RefillRequest = null;
        Autoplay = false;
        _storedSettingsLoaded = false;
        _settingsStore = null;
        Delayed.Clear();
        _clock = 0;
        IsPaused = false;
        Player1Controller.Source = null;
        Player1Controller.Keys.ResetToDefaults();
        Player1Controller.PadButtons.ResetToDefaults();
        Player2Controller.Keys.ResetToDefaults();
        Player2Controller.Source = null;
        VirtualInput.Reset();
        _musicClip = 0;
        ResetScreensAndBattle();
    }
}
