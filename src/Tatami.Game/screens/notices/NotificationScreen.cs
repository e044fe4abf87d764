using System.Collections;
using Tatami.Engine.Core;
using Tatami.Engine.Routines;
using Tatami.Engine.UI;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// Announces a newly opened tournament, with a gradient sweeping to and fro over its name. The main menu
/// opens it while a notice is pending (<see cref="ShowPending"/>); OK or back clears the notice and closes it.
/// </summary>
public class NotificationScreen : FrameworkScreen
{
    public static bool NotificationActive;

    /// <summary>The OK button; it takes the keys while the notice is up.</summary>
    public Button? ok;

    private GameObject? _selectedBefore;

    /// <summary>Opens the notice over the current screen when one is pending and nothing else covers it; true when it opened.</summary>
    public static bool ShowPending()
    {
        if (!GameStats.GetNewNotificationAvailable() || NotificationActive) return false;
        if (!FightingFramework.Screens.IsConfigured(GameScreens.Notification)) return false;
        if (FightingFramework.IsOverlayOpen(GameScreens.SavesNotice)) return false;
        return FightingFramework.ShowScreen(GameScreens.Notification, 0f);
    }

    static NotificationScreen() => ProcessState.Register(() => NotificationActive = false);

    public bool WinSound = true;
    public GradientEffect? grad;
    public Label? label;

    protected override int Music => 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (WinSound) SoundBank.Play(GameSound.Cheer);
        Observer.Change("Notification", 2);
        // The stored name is the tournament's own; the string table gives it in the player's language when it knows it.
        if (label is not null) label.text = ArenaMainMenuScreen.TournamentTitle(GameStats.GetNewNotification());
        _previousState = GameState.currentState;
        GameState.currentState = State.Notification;
        NotificationActive = true;
        if (grad is not null) StartCoroutine(ChangeGrad());
        if (EventSystem.current is { } events && ok is not null)
        {
            _selectedBefore = events.currentSelectedGameObject;
            events.SetSelectedGameObject(ok.gameObject);
        }
    }

    private State _previousState;

    // A card shown over the notice gives the keys back to the screen below when it closes; the notice
    // takes them from there again (never from another pop-up above it).
    protected override void Update()
    {
        if (ok is null || EventSystem.current is not { } events) return;
        var selected = events.currentSelectedGameObject;
        if (selected is null || ReferenceEquals(selected, ok.gameObject)) return;
        var below = Tatami.Fighting.Screens.ScreenHost.CurrentObject;
        if (below is not null && selected.transform.IsChildOf(below.transform)) events.SetSelectedGameObject(ok.gameObject);
    }

    protected override void OnDisable()
    {
        NotificationActive = false;
        if (GameState.currentState == State.Notification) GameState.currentState = _previousState;
    }

    /// <summary>Clears the pending notice and closes it, giving the screen below its selection back.</summary>
    public void GoBack()
    {
        PlayTap();
        GameStats.SetNewNotificationAvailable(false);
        var before = _selectedBefore;
        FightingFramework.CloseOverlay(GameScreens.Notification);
        if (EventSystem.current is { } events && before is { IsDestroyed: false }) events.SetSelectedGameObject(before);
    }

    /// <inheritdoc />
    public override void OnBack()
    {
        if (GameState.currentState == State.Notification) GoBack();
    }

    /// <summary>Moves the gradient by 0.01 every 0.01 s, turning whenever it leaves [-1.5, 1.5]; starts upwards.</summary>
    public IEnumerator ChangeGrad()
    {
        float step = 0.01f;
        while (true)
        {
            yield return new WaitForSeconds(0.01f);
            if (grad is null) yield break;
            grad.offset += step;
            if (grad.offset > 1.5f || grad.offset < -1.5f) step = -step;
        }
    }
}
