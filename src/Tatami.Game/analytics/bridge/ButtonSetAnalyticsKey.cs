using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace ZenoDev.AnalyticsBridge;

/// <summary>Sets an analytics word when the button on its object is pressed.</summary>
public sealed class ButtonSetAnalyticsKey : Component
{
    public string key = "";
    public string value = "";

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(OnClick);

    public void OnClick() => AnalyticsDictionaryExtensions.SetAnalyticsWord(key, value);
}
