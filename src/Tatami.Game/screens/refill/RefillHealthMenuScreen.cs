using Tatami.Engine.Core;
using Tatami.Engine.UI;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// The refill pop-up over a menu: the countdown to the free refill, the video offer (or its "not available"
/// state) and a button to go on without. A refill stores the deadline as now and ends the zero-health
/// period, wherever the pop-up was opened, so the next empty bar starts a deadline of its own.
/// </summary>
public class RefillHealthMenuScreen : FrameworkScreen
{
    public static bool readyToFill
    {
        get => CareerSession.RefilledInMenuPopUp;
        set => CareerSession.RefilledInMenuPopUp = value;
    }

    public CanvasGroup? ReadyToFillHealth;
    public CanvasGroup? VideoNotAvailable;
    public Label? timer;
    public bool swoosh = true;

    private State _previous;
    private string _shownTime = "";

    public RefillHealthMenuScreen() => handlesBackButton = true;

    protected override int Music => 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        RefillVideo.Offer(ReadyToFillHealth, VideoNotAvailable, RefillVideo.IsReady());
        _previous = GameState.currentState;
        GameState.previousState = _previous;
        GameState.currentState = State.RefillHealthMenu;
        _shownTime = "";
        ShowTimer();
    }

    protected override void OnDisable()
    {
        if (GameState.currentState == State.RefillHealthMenu) GameState.currentState = _previous;
    }

    protected override void FixedUpdate()
    {
        ShowTimer();
        base.FixedUpdate();
    }

    private void ShowTimer()
    {
        if (timer is null || ReferenceEquals(_shownTime, CareerSession.RefillCountdown)) return;
        _shownTime = CareerSession.RefillCountdown;
        timer.text = _shownTime;
    }

    /// <summary>Closes the pop-up without a refill.</summary>
    public void Continue()
    {
        PlayTap();
        readyToFill = false;
        BattleLauncher.RefillMenu(false);
        // Opened over a screen that does not own it (no handler closed it), it closes itself.
        FightingFramework.CloseOverlay(GameScreens.RefillHealthMenu);
        Analytics.Analytics.RestoreHp("RestoreHpCancel");
    }

    /// <inheritdoc />
    public override void OnBack()
    {
        if (GameState.currentState == State.RefillHealthMenu) Continue();
    }

    public void RewardShow()
    {
        PlayTap();
        RefillVideo.Play(RefillHealth);
    }

    public void RefillHealth()
    {
        HealthRefill.Fill();
        readyToFill = true;
        BattleLauncher.RefillMenu(false);
        FightingFramework.CloseOverlay(GameScreens.RefillHealthMenu);
    }

    public void PlaySound()
    {
        if (swoosh) SoundBank.Play(GameSound.Swoosh);
    }
}
