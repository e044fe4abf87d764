using AnalyticsManager;
using GameDev.InterstitialManager;
using Tatami.Engine.Scenes;

namespace Tatami.Game.Ads.House;

/// <summary>
/// One of the game's own windows whose content the ads plug-in presents: when the window opens it logs its
/// placement event; when the plug-in reports the content closed (or failed to show) the window closes and
/// its cool-down starts.
/// </summary>
public sealed class PlacementWindow : Component
{
    public InterstitialWindow? window;
    public Tatami.Game.Ads.InterstitialData? data;

    private Action<string>? _closed;
    private bool _subscribed;

    protected override void OnEnable()
    {
        _closed ??= OnContentClosed;
        if (!_subscribed)
        {
            TuvManager.Manager.FullscreenContentDidDisappear.Add(_closed);
            TuvManager.Manager.ContentViewIsFailedToShow.Add(_closed);
            _subscribed = true;
        }
        if (window is not null) EventManager.LogEvent(TuvManager.DesktopAdsBridge.FullscreenPrefix + window.id);
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        TuvManager.Manager.FullscreenContentDidDisappear.Remove(_closed);
        TuvManager.Manager.ContentViewIsFailedToShow.Remove(_closed);
        _subscribed = false;
    }

    private void OnContentClosed(string placement)
    {
        if (window is null || placement != window.id) return;
        window.ActivateInterstitialWindow(false);
        data?.AddTime();
    }
}
