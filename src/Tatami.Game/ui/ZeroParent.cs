using Tatami.Engine.Scenes;

namespace Tatami.Game.Ui;

/// <summary>When it starts, detaches its object from its parent and removes the object at the end of
/// that frame.</summary>
public sealed class ZeroParent : Component
{
    /// <inheritdoc />
    protected override void Start()
    {
        transform.SetParent(null);
        Destroy(gameObject);
    }
}
