using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace GameDev.InterstitialManager;

/// <summary>
/// A button that opens the window configured for its place ("InterstitialPlaces"/&lt;place&gt; in the remote
/// configuration names a window entry); the authored fallback when the place names none that has a window.
/// </summary>
public sealed class InterstitialPlaceButton : Component
{
    public string placeId = "";
    public InterstitialWindow? fallbackWindow;

    /// <summary>The window a click opens.</summary>
    public InterstitialWindow? window;

    private Button? _button;

    protected override void Awake()
    {
        window = ZenoDev.Extensions.AcsInspectorParse.AcsWindowChoice.Choose("InterstitialPlaces/" + placeId, fallbackWindow);
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(OnClick);

    public void OnClick() => InterstitialEventManager.ActivateInterstitialWindow(window, true);
}
