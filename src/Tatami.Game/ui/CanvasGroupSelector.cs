using Tatami.Engine.Tweening;
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>Shows and hides a panel group: its opacity animates, its input and blocking flags switch at once.</summary>
public class CanvasGroupSelector : ISelector
{
    /// <summary>One look of the group.</summary>
    public sealed class Settings : SelectorSettings
    {
        /// <summary>Opacity, 0..1.</summary>
        public float value = 1f;

        /// <summary>The group takes input.</summary>
        public bool interctable = true;

        /// <summary>The group blocks pointer hits.</summary>
        public bool blockable;
    }

    public Settings SelectSettings = new();
    public Settings NotSelectSettings = new();

    public override void Select() => Change(SelectSettings);

    public override void NotSelect() => Change(NotSelectSettings);

    protected override void ApplyNotSelectedAtOnce() => Instant(NotSelectSettings);

    protected override void ApplySelectedAtOnce() => Instant(SelectSettings);

    private CanvasGroup? Group => Target?.GetComponent<CanvasGroup>();

    private void Change(Settings s)
    {
        if (Target is null) return;
        var group = Group;
        if (s.delay > 0f)
        {
            Tween.Cancel(Target);
            if (group is not null)
                Tween.Value(Target, group.alpha, s.value, s.time, a => group.alpha = a)
                    .SetDelay(s.delay).SetEase(s.Easing).SetIgnoreTimeScale(s.IgnoreTimeScale);
            PlayDelayedSound(s);
        }
        else
        {
            Instant(s);
            PlayNow(s);
        }
        // Input follows the choice at once, so a panel on its way out can no longer be pressed.
        if (group is not null)
        {
            group.interactable = s.interctable;
            group.blocksRaycasts = s.blockable;
        }
    }

    private void Instant(Settings s)
    {
        var group = Group;
        if (group is null) return;
        Tween.Cancel(Target);
        group.alpha = s.value;
        group.interactable = s.interctable;
        group.blocksRaycasts = s.blockable;
    }
}
