using Tatami.Engine.UI;

namespace GameDev.InterstitialManager;

/// <summary>A mark sent when the button on its object is clicked.</summary>
public sealed class ButtonMark : Mark
{
    private Button? _button;

    protected override void OnEnable()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(SendMark);
    }

    protected override void OnDisable() => _button?.onClick.RemoveListener(SendMark);
}
