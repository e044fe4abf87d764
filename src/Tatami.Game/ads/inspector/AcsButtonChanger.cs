/*
 * Opens a window as the player's own request when its button is clicked, the configuration
 * choosing which window.
 */
using GameDev.InterstitialManager;
using Tatami.Engine.UI;

namespace ZenoDev.Extensions.AcsInspectorParse;

/// <summary>A button that opens the window the configuration names (or its authored one).</summary>
public sealed class AcsButtonChanger : AcsBaseBehaviour
{
    public InterstitialWindow? interstitialWindow;

    private Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _button?.onClick.RemoveListener(OnClick);
    }

    /// <summary>
    /// The current window is the fallback, so an id that finds no window keeps the last choice,
    /// which may no longer be the authored one.
    /// </summary>
    public override void SetValue(string acsKey) => interstitialWindow = AcsWindowChoice.Choose(acsKey, interstitialWindow);

    public void OnClick() => AcsWindowChoice.Open(interstitialWindow, byPlayer: true);
}
