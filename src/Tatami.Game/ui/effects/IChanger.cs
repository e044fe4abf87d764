using System.Collections;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Engine.Tweening;

namespace Tatami.Game.Ui;

/// <summary>
/// The base of the two endless tween loops: each half-cycle starts a tween of <see cref="time"/> seconds after
/// <see cref="delay"/> and waits <see cref="time"/> seconds of game time before the next half-cycle. The loop
/// starts once, when the component first starts, and ends for good when its object is hidden.
/// </summary>
public abstract class IChanger : Component
{
    public float delay;
    public bool IgnoreTimeScale;
    public float time = 1f;
    public Ease easing = Ease.Linear;

    private bool _stopped;

    protected override void Start() => StartCoroutine(Loop());

    protected override void OnDisable()
    {
        // The routine stops with the object; the loop must not come back when it is shown again.
        _stopped = true;
        Tween.Cancel(this);
    }

    private IEnumerator Loop()
    {
        bool forth = true;
        while (!_stopped)
        {
            Begin(forth).SetDelay(delay).SetEase(easing).SetIgnoreTimeScale(IgnoreTimeScale);
            forth = !forth;
            yield return new WaitForSeconds(time);
        }
    }

    /// <summary>Starts the tween of one half-cycle: towards the finish when <paramref name="forth"/>, else back.</summary>
    protected abstract Tween Begin(bool forth);
}
