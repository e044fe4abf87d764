using GameDev.InterstitialManager;

namespace ZenoDev.Extensions.AcsInspectorParse;

/// <summary>Opens the window the configuration names (or its authored one) when the banner's close button is pressed.</summary>
public sealed class AcsCrossChanger : AcsBaseBehaviour
{
    public InterstitialWindow? interstitialWindow;

    private Action? _handler;

    protected override void Start()
    {
        _handler ??= OnClick;
        TuvManager.Manager.StandardBannerCloseButtonClicked.Add(_handler);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_handler is not null) TuvManager.Manager.StandardBannerCloseButtonClicked.Remove(_handler);
    }

    public override void SetValue(string acsKey) => interstitialWindow = AcsWindowChoice.Choose(acsKey, interstitialWindow);

    public void OnClick() => AcsWindowChoice.Open(interstitialWindow, byPlayer: false);
}
