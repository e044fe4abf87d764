using Tatami.Engine.Tweening;
using Tatami.Fighting.Audio;

namespace Tatami.Game.Ui;

/// <summary>
/// How a selector reaches one of its looks: the easing, an optional sound, the duration and the delay. A
/// delay of 0 or less switches at once (the duration is then not used); a positive delay animates.
/// </summary>
public abstract class SelectorSettings
{
    public Ease Easing = Ease.OutBack;
    public GameSound? sound;
    public float time = 1f;
    public float delay;

    /// <summary>False: the animation runs in game time; true: in real time, also while the game is paused.</summary>
    public bool IgnoreTimeScale;
}
