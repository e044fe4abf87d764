using Tatami.Engine.Scenes;

namespace Tatami.Game.Ui;

/// <summary>Removes its object <see cref="destroyTime"/> seconds (game time) after it starts.</summary>
public sealed class DestroyScript : Component
{
    /// <summary>Seconds from start to removal.</summary>
    public float destroyTime = 0.5f;

    /// <inheritdoc />
    protected override void Start() => Destroy(gameObject, destroyTime);
}
