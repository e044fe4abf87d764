using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>The music volume slider: starts at the stored volume and, from its first showing on, moves the
/// option and the button's picture. A drag is kept only when the next button click saves.</summary>
public sealed class UIMusicControl : Component
{
    public Slider? musicSlider;
    public ButtonMusic? btnMusic;
    private bool _listening;

    protected override void Start()
    {
        if (musicSlider is not null && GlobalOptions.Instance is { } o) musicSlider.SetValueWithoutNotify(o.musicVolume);
    }

    protected override void OnEnable()
    {
        if (_listening || musicSlider is null) return;
        _listening = true;
        musicSlider.onValueChanged.AddListener(OnValueChanged);
    }

    public void OnValueChanged(float value)
    {
        if (GlobalOptions.Instance is { } o) o.musicVolume = value;
        if (btnMusic is not null) btnMusic.IsOn = value != 0f;
    }
}
