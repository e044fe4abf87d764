using Tatami.Engine.Scenes;

namespace Tatami.Game.Ui;

/// <summary>The drawer of a projected shadow, aimed at the object whose shadow it draws.</summary>
public sealed class ShadowProjector : Component
{
    public GameObject? target;
}
