using Tatami.Engine.Scenes;

namespace GameDev.InterstitialManager;

/// <summary>A window the host created: its id and its instance.</summary>
public sealed class WindowPool
{
    public string Id = "";
    public GameObject? Window;
}
