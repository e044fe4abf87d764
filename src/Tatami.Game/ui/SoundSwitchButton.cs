using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>
/// The on/off button of one volume of <see cref="GlobalOptions"/>, with an optional slider beside it. Off
/// sets the volume (or the slider) to 0; on brings it back to full without a slider and to half with one.
/// Every click is saved.
/// </summary>
public abstract class SoundSwitchButton : Component
{
    public bool isOn;
    public Sprite? nameSpriteOn;
    public Sprite? nameSpriteOff;
    public Image? image;

    protected abstract Slider? VolumeSlider { get; }

    protected abstract float Volume { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            if (image is not null) image.sprite = value ? nameSpriteOn : nameSpriteOff;
        }
    }

    protected override void Awake() => image ??= GetComponent<Image>();

    protected override void OnEnable()
    {
        if (GlobalOptions.Instance is not null) IsOn = Volume != 0f;
    }

    public void OnClick()
    {
        var options = GlobalOptions.Instance;
        if (options is null) return;
        var slider = VolumeSlider;
        if (isOn)
        {
            if (slider is null) Volume = 0f;
            else slider.value = 0f;
            IsOn = false;
        }
        else
        {
            if (slider is null) Volume = 1f;
            else slider.value = 0.5f;
            IsOn = true;
        }
        options.SaveSettings();
    }
}
