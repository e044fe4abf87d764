using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace GameDev.InterstitialManager;

/// <summary>
/// A button that opens the window configured for its place ("InterstitialPlaces"/&lt;place&gt; in the remote
/// configuration names a window entry); the authored fallback when the place names none that has a window.
/// The place is read as the button is created, or as soon as the configuration is in effect when the button
/// is created before it (asking earlier would start the configuration's load ahead of the services).
/// </summary>
public sealed class InterstitialPlaceButton : Component
{
    public string placeId = "";
    public InterstitialWindow? fallbackWindow;

    /// <summary>The window a click opens.</summary>
    public InterstitialWindow? window;

    private Button? _button;
    private Action? _choose;

    protected override void Awake()
    {
        window = fallbackWindow;
        _choose = () => window = ZenoDev.Extensions.AcsInspectorParse.AcsWindowChoice.Choose("InterstitialPlaces/" + placeId, fallbackWindow);
        Tatami.Game.Ads.GCCconfigsHandler.isConfigsLoaded(_choose);
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy()
    {
        if (_choose is not null) Tatami.Game.Ads.GCCconfigsHandler.OnConfigsLoaded.Remove(_choose);
        _button?.onClick.RemoveListener(OnClick);
    }

    public void OnClick() => InterstitialEventManager.OpenForPlayer(window);
}
