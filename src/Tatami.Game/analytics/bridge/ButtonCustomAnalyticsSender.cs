/*
 * Listens to its object's Button from Awake until OnDestroy; each press goes through Fire, which
 * sets the parameters' words before sending. Without a Button, nothing is hooked.
 */
using Tatami.Engine.UI;

namespace ZenoDev.AnalyticsBridge;

/// <summary>Fires when the button on its object is pressed.</summary>
public sealed class ButtonCustomAnalyticsSender : CustomAnalyticsSender
{
    public Parameters? parameters;

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(OnClick);

    private void OnClick() => Fire(parameters);
}
