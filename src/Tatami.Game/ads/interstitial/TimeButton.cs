using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Ads;

namespace GameDev.InterstitialManager;

/// <summary>A button on a window that starts the cool-down of its entry when pressed.</summary>
public sealed class TimeButton : Component
{
    public InterstitialData? interstitialData;

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(OnClick);

    public void OnClick() => interstitialData?.AddTime();
}
