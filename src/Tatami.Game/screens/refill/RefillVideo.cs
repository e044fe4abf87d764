using Tatami.Engine.Core;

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
}
