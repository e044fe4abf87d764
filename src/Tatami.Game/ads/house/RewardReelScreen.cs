using System.Globalization;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Game.Localization;

namespace Tatami.Game.Ads.House;

/// <summary>
/// The desktop's rewarded video: a replay of the player's last battle with a countdown. Watched to the end it
/// reports the video closed (the reward is earned); closed early it reports a video that failed to show.
/// </summary>
public sealed class RewardReelScreen : Fighting.Screens.FrameworkScreen
{
    public const float Seconds = 15f;

    /// <summary>The replay source; none until the desktop installs one.</summary>
    public static IRewardReel? reel;

    public GameObject? stage;
    public Label? countdown;
    public Image? progress;

    private float _left;
    private bool _done;
    private int _shownSeconds = -1;

    static RewardReelScreen() => Tatami.Engine.Core.ProcessState.Register(() => reel = null);

    /// <summary>True when a reel can be shown now.</summary>
    public static bool IsReady => reel?.IsReady == true;

    protected override int Music => 0;

    private Tatami.Game.Progress.State _stateBefore;

    protected override void OnEnable()
    {
        base.OnEnable();
        // While the card is up, only it answers the back button.
        _stateBefore = Tatami.Game.Progress.GameState.currentState;
        Tatami.Game.Progress.GameState.currentState = Tatami.Game.Progress.State.Notification;
        _left = Seconds;
        _done = false;
        _shownSeconds = -1;
        if (stage is not null) reel?.Play(stage);
        ShowCountdown();
    }

    protected override void OnDisable() => reel?.Stop();

    protected override void Update()
    {
        if (_done) return;
        _left -= Tatami.Engine.Timing.Time.unscaledDeltaTime;
        ShowCountdown();
        if (_left <= 0f) Finish(watched: true);
    }

    private void ShowCountdown()
    {
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, _left));
        // The text changes once a second; building it every frame would make garbage on each one.
        if (countdown is not null && seconds != _shownSeconds)
            countdown.text = Localizator.GetString("reel_countdown").Replace("{0}", seconds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        _shownSeconds = seconds;
        if (progress is not null) progress.fillAmount = 1f - MathF.Max(0f, _left) / Seconds;
    }

    public override void OnBack() => Skip();

    /// <summary>The player's close before the end: no reward.</summary>
    public void Skip()
    {
        PlayTap();
        Finish(watched: false);
    }

    private void Finish(bool watched)
    {
        if (_done) return;
        _done = true;
        if (Tatami.Game.Progress.GameState.currentState == Tatami.Game.Progress.State.Notification)
            Tatami.Game.Progress.GameState.currentState = _stateBefore;
        FightingFramework.CloseOverlay(HouseScreens.Reel);
        if (watched) TuvManager.Manager.onManagerHandler("rewardedVideoDidDisappear", "completed");
        else TuvManager.Manager.onManagerHandler("rewardedVideoIsFailedToShow", "closed before the end");
    }
}
