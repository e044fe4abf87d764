/*
 * Binds the shared switch button to the effects volume and slider; without options it reads 0 and
 * ignores writes.
 */
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>The sound-effects on/off button.</summary>
public sealed class ButtonSound : SoundSwitchButton
{
    public Slider? soundSlider;

    protected override Slider? VolumeSlider => soundSlider;

    protected override float Volume
    {
        get => GlobalOptions.Instance?.soundVolume ?? 0f;
        set { if (GlobalOptions.Instance is { } o) o.soundVolume = value; }
    }
}
