using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace GameDev.InterstitialManager;

/// <summary>A button that starts the window cycle again from its first element.</summary>
public sealed class ResetButton : Component
{
    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(OnClick);

    public void OnClick() => InterstitialEventManager.ResetCycle();
}
