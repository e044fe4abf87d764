using Tatami.Engine.Device;
using Tatami.Engine.Scenes;
using Tatami.Game.Localization;

namespace CustomCode;

/// <summary>The loader scene's start: the screen never dims, localisation starts, and the menu scene opens once the services are ready.</summary>
public sealed class FirstSceneLoader : Component
{
    /// <summary>The scene opened once the service layer is ready.</summary>
    public string Name = "Menu";

    protected override void Start()
    {
        DeviceInfo.sleepTimeout = -1;
        Localizator.Init();
        OrvResourcesManager.isInitPlugin(() =>
        {
            if (!IsDestroyed && SceneManager.IndexOf(Name) >= 0) SceneManager.LoadScene(Name);
        });
    }
}
