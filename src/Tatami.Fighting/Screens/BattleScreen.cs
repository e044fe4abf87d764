using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Fighting.Hud;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Screens;

/// <summary>
/// The battle screen: owns the HUD, the stage and the fighters' drawing (through its <see cref="BattleGraphic"/>),
/// shows the pause screen while the battle is paused, and the win or lose screen once it is decided. The two
/// fighter panels and the announcer's texts are fields the game sets when the battle begins.
/// </summary>
public class BattleScreen : FrameworkScreen
{
    /// <summary>Raised after the framework has set up the two fighter panels, with the screen.</summary>
    public static HandlerList<Action<BattleScreen>> OnGameBegin { get; } = new();

    static BattleScreen() => ProcessState.Register(() => OnGameBegin.Reset());

    /// <summary>Fighter 1's panel (name label, flag picture).</summary>
    public FighterPanel? player1Panel;

    /// <summary>Fighter 2's panel.</summary>
    public FighterPanel? player2Panel;

    /// <summary>The announcements and their texts ("Round", "Fight", the combo format, ...).</summary>
    public Announcer announcer = new();

    /// <summary>Seconds between the decision and the end screen.</summary>
    public float endScreenDelay = 3.2f;

    private BattleRunner? _runner;
    private float _overFor;
    private bool _endShown;
    private bool _begun;

    /// <summary>The running battle this screen shows.</summary>
    public BattleRunner? Runner => _runner;

    /// <inheritdoc />
    protected override int Music => SoundBank.BattleMusic;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        handlesBackButton = false; // the battle's menu button pauses instead (the runner handles it)
        FightingFramework.OnPause.Add(OnPaused);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        FightingFramework.OnPause.Remove(OnPaused);
        RestoreTimeScale();
        ClearTexts();
    }

    /// <summary>
    /// Empties the fighters' name texts once the battle screen is left, so no name of a finished battle is
    /// ever shown by the next one before it fills its own. (The timer and the round texts are drawn from the
    /// running battle, so they have nothing to keep.)
    /// </summary>
    public void ClearTexts()
    {
        if (player1Panel?.nameLabel is { } name1) name1.text = "";
        if (player2Panel?.nameLabel is { } name2) name2.text = "";
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var runner = FightingFramework.CurrentBattle;
        if (!ReferenceEquals(runner, _runner))
        {
            _runner = runner;
            _begun = false;
            _endShown = false;
            _overFor = 0f;
        }
        if (_runner is null || _runner.IsDestroyed) return;
        if (!_begun)
        {
            _begun = true;
            BeginPanels(_runner);
            GameBegin();
            foreach (var h in OnGameBegin.Snapshot) h(this);
        }
        if (_runner.State.IsOver && !_endShown)
        {
            _overFor += Tatami.Engine.Timing.Time.unscaledDeltaTime;
            if (_overFor >= endScreenDelay && FightingFramework.CurrentScreen == ScreenKind.Battle && !FightingFramework.IsPaused)
            {
                _endShown = true;
                RestoreTimeScale();
                FightingFramework.ShowScreen(_runner.State.BattleWinner == 1 ? ScreenKind.Win : ScreenKind.Lose);
            }
        }
    }

    /// <summary>Called once the panels show the two fighters; the game's battle screen adds its own set-up here.</summary>
    protected virtual void GameBegin()
    {
    }

    private void BeginPanels(BattleRunner runner)
    {
        Fill(player1Panel, runner.Player1);
        Fill(player2Panel, runner.Player2);
        BattleLayout.FitNameLabel(player1Panel, runner.State.RoundsToWin);
        BattleLayout.FitNameLabel(player2Panel, runner.State.RoundsToWin);
    }

    private static void Fill(FighterPanel? panel, CharacterInfo c)
    {
        if (panel is null) return;
        if (panel.nameLabel is not null) panel.nameLabel.text = c.ShownName;
        if (panel.flagImage is not null)
        {
            var flag = c.profilePictureFlag > 0 ? c.profilePictureFlag : Art.FlagBook.Texture(c.Country);
            panel.flagImage.sprite = Sprite.FromTexture(flag, new RectF(0, 0, Art.FlagBook.Width, Art.FlagBook.Height));
        }
    }

    private void OnPaused(bool paused)
    {
        if (paused)
        {
            RestoreTimeScale();
            var menu = FightingFramework.PauseMenu;
            if (!FightingFramework.IsOverlayOpen(menu)) FightingFramework.ShowScreen(menu);
        }
        else
        {
            FightingFramework.CloseOverlay(ScreenKind.Pause);
            FightingFramework.CloseOverlay(ScreenKind.TrainingMenu);
        }
    }

    private bool _slowed;

    /// <summary>Runs the battle in slow motion (scale below 1) or at the configured speed.</summary>
    internal void ApplySlowMotion(float scale)
    {
        if (FightingFramework.IsPaused) return;
        if (scale < 1f)
        {
            Tatami.Engine.Timing.Time.timeScale = scale * FightingFramework.Config.gameSpeed;
            _slowed = true;
        }
        else RestoreTimeScale();
    }

    private void RestoreTimeScale()
    {
        if (!_slowed) return;
        _slowed = false;
        Tatami.Engine.Timing.Time.timeScale = FightingFramework.Config.gameSpeed;
    }
}
