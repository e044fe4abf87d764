/*
 * Binds the shared switch button to the music volume and slider; without options it reads 0 and
 * ignores writes.
 */
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>The music on/off button.</summary>
public sealed class ButtonMusic : SoundSwitchButton
{
    public Slider? musicSlider;

    protected override Slider? VolumeSlider => musicSlider;

    protected override float Volume
    {
        get => GlobalOptions.Instance?.musicVolume ?? 0f;
        set { if (GlobalOptions.Instance is { } o) o.musicVolume = value; }
    }
}
