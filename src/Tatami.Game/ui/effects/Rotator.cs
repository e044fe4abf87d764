using System.Numerics;
using Tatami.Engine.Scenes;

namespace Tatami.Game.Ui;

/// <summary>Turns the object every frame (so the speed follows the frame rate).</summary>
public sealed class Rotator : Component
{
    /// <summary>Degrees per frame; the interface turns about z only.</summary>
    public Vector3 rotate = new(0, 0, -2);

    protected override void Update() => transform.Rotate(rotate.Z);
}
