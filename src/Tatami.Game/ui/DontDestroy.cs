using Tatami.Engine.Scenes;

namespace Tatami.Game.Ui;

/// <summary>Keeps its object across scene loads, from the moment it is created.</summary>
public sealed class DontDestroy : Component
{
    /// <inheritdoc />
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
