using System.Collections;
using Tatami.Engine.Core;
using Tatami.Engine.Routines;
using Tatami.Engine.UI;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>Announces a newly opened tournament, with a gradient sweeping to and fro over the title.</summary>
public class NotificationScreen : FrameworkScreen
{
    public static bool NotificationActive;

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
        if (label is not null) label.text = Localizator.GetString(GameStats.GetNewNotification());
        GameState.currentState = State.Notification;
        NotificationActive = true;
        if (grad is not null) StartCoroutine(ChangeGrad());
    }

    protected override void OnDisable() => NotificationActive = false;

    public void GoBack()
    {
        PlayTap();
        GameStats.SetNewNotificationAvailable(false);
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
