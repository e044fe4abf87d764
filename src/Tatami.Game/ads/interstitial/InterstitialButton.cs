/*
 * Turns its button's clicks into open or close requests for one window, listening from Awake until
 * destruction.
 */
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace GameDev.InterstitialManager;

/// <summary>A button that opens or closes its window.</summary>
public sealed class InterstitialButton : Component
{
    public InterstitialWindow? window;
    public InterstitialAction action;

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(OnClick);

    public void OnClick()
    {
        // OpenForPlayer keeps PlayerAsked true during the request, so the window can explain why
        // it has nothing to give.
        if (action == InterstitialAction.Open) InterstitialEventManager.OpenForPlayer(window);
        else InterstitialEventManager.ActivateInterstitialWindow(window, false);
    }
}
