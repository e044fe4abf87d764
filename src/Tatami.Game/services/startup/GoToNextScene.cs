/*
 * A component that hands over to a fixed scene as soon as it starts.
 */
using Tatami.Engine.Scenes;

namespace CustomCode;

/// <summary>Opens "StartScene" at once.</summary>
public sealed class GoToNextScene : Component
{
    public const string StartScene = "StartScene";

    protected override void Start() => SceneManager.LoadScene(StartScene);
}
