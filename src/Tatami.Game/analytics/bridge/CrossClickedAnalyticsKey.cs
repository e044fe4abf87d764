/*
 * Listens to TuvManager's banner close notification from Start until OnDestroy.
 */
using Tatami.Engine.Scenes;

namespace ZenoDev.AnalyticsBridge;

/// <summary>Sets an analytics word when the banner's close button is pressed.</summary>
public sealed class CrossClickedAnalyticsKey : Component
{
    public string key = "";
    public string value = "";

    private Action? _handler;

    protected override void Start()
    {
        // Kept in a field so OnDestroy removes the same delegate; key and value are read at each
        // click.
        _handler ??= () => AnalyticsDictionaryExtensions.SetAnalyticsWord(key, value);
        TuvManager.Manager.StandardBannerCloseButtonClicked.Add(_handler);
    }

    protected override void OnDestroy()
    {
        if (_handler is not null) TuvManager.Manager.StandardBannerCloseButtonClicked.Remove(_handler);
    }
}
