/*
 * Keeps CrossButtonClicked subscribed to the banner's close event from Start until OnDestroy;
 * disabling the object does not unsubscribe it.
 */
using Tatami.Engine.Scenes;

namespace GameDev.InterstitialManager;

/// <summary>Hears the banner's close button while it lives.</summary>
public abstract class AbstractBottomCrossHandler : Component
{
    private Action? _handler;

    public virtual void CrossButtonClicked() { }

    protected override void Start()
    {
        // The delegate is kept so OnDestroy can remove the same one.
        _handler ??= CrossButtonClicked;
        TuvManager.Manager.StandardBannerCloseButtonClicked.Add(_handler);
    }

    protected override void OnDestroy()
    {
        if (_handler is not null) TuvManager.Manager.StandardBannerCloseButtonClicked.Remove(_handler);
    }
}
