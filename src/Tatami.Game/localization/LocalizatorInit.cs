using CustomCode;
using Tatami.Engine.Scenes;

namespace Tatami.Game.Localization;

/// <summary>
/// Start-up helper of a loader scene: once the service layer is ready it fills the string table and then
/// loads the scene with build index 1.
/// </summary>
public sealed class LocalizatorInit : Component
{
    /// <summary>The scene loaded once localisation reports ready.</summary>
    public const int NextSceneIndex = 1;

    private bool _subscribed;

    protected override void Start() => OrvResourcesManager.isInitPlugin(OnServicesReady);

    // Subscribing before Init lets this component's own initialisation load the next scene; subscribing
    // after it would wait for some later initialisation, which a desktop start never runs.
    private void OnServicesReady()
    {
        if (IsDestroyed) return;
        if (!_subscribed)
        {
            Localizator.AddInitedHandler(LoadNextScene);
            _subscribed = true;
        }
        Localizator.Init();
    }

    private void LoadNextScene()
    {
        if (IsDestroyed || SceneManager.IsLoadPending) return;
        if (NextSceneIndex < SceneManager.sceneCountInBuildSettings) SceneManager.LoadScene(NextSceneIndex);
    }

    protected override void OnDestroy()
    {
        if (_subscribed) Localizator.RemoveInitedHandler(LoadNextScene);
        _subscribed = false;
    }
}
