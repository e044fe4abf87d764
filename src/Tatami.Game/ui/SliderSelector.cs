/*
 * Both looks are plain numbers, and every path ends in SetValue, which writes to the control.
 * Select and NotSelect go through Change, which either sets the number at once with PlayNow or
 * tweens to it with PlayDelayedSound.
 */
using System.Globalization;
using Tatami.Engine.Logging;
using Tatami.Engine.Tweening;
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>Moves the value of its target's slider (or, without one, of its scroll bar) between two looks.</summary>
public sealed class SliderSelector : ISelector
{
    public sealed class Settings : SelectorSettings
    {
        /// <summary>
        /// Handed to the control as it is; no range is applied here.
        /// </summary>
        public float value;
    }

    public Settings SelectSettings = new();
    public Settings NotSelectSettings = new();

    public override void Select() => Change(SelectSettings);

    public override void NotSelect() => Change(NotSelectSettings);

    /// <summary>
    /// Bypasses Change, so neither the delay nor the sound settings are consulted.
    /// </summary>
    protected override void ApplyNotSelectedAtOnce() => SetValue(NotSelectSettings.value);

    protected override void ApplySelectedAtOnce() => SetValue(SelectSettings.value);

    private void Change(Settings s)
    {
        if (Target is null) return;
        if (s.delay <= 0f)
        {
            SetValue(s.value);
            PlayNow(s);
            return;
        }
        // Cancelled first so that an earlier tween on the target does not compete with the new one
        // over the value.
        Tween.Cancel(Target);
        // Starts from where the control stands now, so a change of look halfway from 0 to 1
        // returns from about 0.5 without a jump.
        float from = Target.GetComponent<Slider>()?.value ?? Target.GetComponent<Scrollbar>()?.value ?? s.value;
        Tween.Value(Target, from, s.value, s.time, SetValue)
            .SetDelay(s.delay).SetEase(s.Easing).SetIgnoreTimeScale(s.IgnoreTimeScale);
        PlayDelayedSound(s);
    }

    private void SetValue(float v)
    {
        if (Target is null) return;
        if (Target.GetComponent<Slider>() is { } slider)
        {
            slider.value = v;
            Log.Debug(slider.value.ToString(CultureInfo.InvariantCulture));
        }
        else if (Target.GetComponent<Scrollbar>() is { } bar)
        {
            bar.value = v;
            Log.Debug(bar.value.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            Log.Error("Your GameObject must have component Slider");
        }
    }
}
