using Tatami.Engine.Scenes;

namespace GameDev.InterstitialManager;

/// <summary>
/// One of the game's own full-screen windows: its id and the template its host instantiates (kept hidden;
/// the host shows its copy).
/// </summary>
public sealed class InterstitialWindow
{
    public string id = "";

    /// <summary>The window's object tree, copied by the host on the first open.</summary>
    public GameObject? template;

    /// <summary>Asks the window host to open or close this window.</summary>
    public void ActivateInterstitialWindow(bool open) => InterstitialEventManager.ActivateInterstitialWindow(this, open);
}
