using Tatami.Engine.Core;
using Tatami.Engine.UI;

namespace Tatami.Game.Screens;

/// <summary>
/// The rewarded video that the refill offers stand on. Until the desktop can play one, no video is ever
/// ready and every offer shows its "not available" state; the advertising layer plugs in here.
/// </summary>
public static class RefillVideo
{
    static RefillVideo() => ProcessState.Register(() =>
    {
        IsReady = static () => false;
        Show = static (_, onFail) => onFail?.Invoke();
    });

    /// <summary>True when a video can be shown now.</summary>
    public static Func<bool> IsReady { get; set; } = static () => false;

    /// <summary>Shows a video: the first action runs when it was watched to the end, the second otherwise.</summary>
    public static Action<Action?, Action?> Show { get; set; } = static (_, onFail) => onFail?.Invoke();

    /// <summary>
    /// Plays a refill video the way every refill offer does: all sound pauses and "Impression" is reported
    /// as it starts; a video that paid out resumes the sound, runs <paramref name="onSuccess"/> and reports
    /// "Success"; one closed before that resumes the sound and reports "Closed".
    /// </summary>
    public static void Play(Action onSuccess)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        Tatami.Engine.Audio.Audio.Paused = true;
        Analytics.Analytics.Reward("Impression");
        Show(() =>
        {
            Tatami.Engine.Audio.Audio.Paused = false;
            onSuccess();
            Analytics.Analytics.Reward("Success");
        }, static () =>
        {
            Tatami.Engine.Audio.Audio.Paused = false;
            Analytics.Analytics.Reward("Closed");
        });
    }

    /// <summary>What every refill offer shows: the offer group when a video is ready, else its "not available" state.</summary>
    public static void Offer(CanvasGroup? offer, CanvasGroup? notAvailable, bool ready)
    {
        Reveal(offer, ready, interactive: true);
        Reveal(notAvailable, !ready, interactive: false);
    }

    private static void Reveal(CanvasGroup? group, bool visible, bool interactive)
    {
        if (group is null) return;
        group.alpha = visible ? 1f : 0f;
        group.interactable = visible && interactive;
        group.blocksRaycasts = visible && interactive;
    }
}
