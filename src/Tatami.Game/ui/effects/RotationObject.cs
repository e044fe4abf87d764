using System.Collections;
using System.Numerics;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;

namespace Tatami.Game.Ui;

/// <summary>Turns the object by a step every <see cref="time"/> seconds of game time (a ticking spinner).</summary>
public sealed class RotationObject : Component
{
    /// <summary>Degrees per step; the interface turns about z only.</summary>
    public Vector3 rotation = new(0, 0, 1);
    public float time = 1f;

    private bool _stopped;

    protected override void Start() => StartCoroutine(Loop());

    protected override void OnDisable() => _stopped = true;

    private IEnumerator Loop()
    {
        while (!_stopped)
        {
            transform.Rotate(rotation.Z);
            yield return new WaitForSeconds(time);
        }
    }
}
