using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>The sound-effects volume slider: starts at the stored volume and, from its first showing on, moves the
/// option and the button's picture. A drag is kept only when the next button click saves.</summary>
public sealed class UIVolumeConrol : Component
{
    public Slider? volumeSlider;
    public ButtonSound? btnSound;
    private bool _listening;

    protected override void Start()
    {
        if (volumeSlider is not null && GlobalOptions.Instance is { } o) volumeSlider.SetValueWithoutNotify(o.soundVolume);
    }

    protected override void OnEnable()
    {
        if (_listening || volumeSlider is null) return;
        _listening = true;
        volumeSlider.onValueChanged.AddListener(OnValueChanged);
    }

    public void OnValueChanged(float value)
    {
        if (GlobalOptions.Instance is { } o) o.soundVolume = value;
        if (btnSound is not null) btnSound.IsOn = value != 0f;
    }
}
