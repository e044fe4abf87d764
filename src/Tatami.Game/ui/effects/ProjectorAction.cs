/*
 * Carries spawn requests over a static event, so a caller needs no reference to a component.
 * CreateProjector raises it, and each component that has started and is not yet destroyed answers
 * by copying its own projector beneath itself. The event and the last copy are shared by all
 * instances and cleared through ProcessState.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Scenes;

namespace Tatami.Game.Ui;

/// <summary>Spawns a copy of its shadow projector at its place whenever a target asks for one, aimed at that target.</summary>
public sealed class ProjectorAction : Component
{
    public static readonly HandlerList<Action<GameObject>> CreatedProjectorEvent = new(static _ => { });
    public static GameObject? lastProjector;

    public RectTransform? Place;
    public GameObject? projector;

    private Action<GameObject>? _handler;

    static ProjectorAction() => ProcessState.Register(() =>
    {
        CreatedProjectorEvent.Reset();
        lastProjector = null;
    });

    public static void CreateProjector(GameObject target) => CreatedProjectorEvent.Raise(target);

    protected override void Start()
    {
        // Kept in a field so that OnDestroy removes the very delegate added here.
        _handler ??= Spawn;
        CreatedProjectorEvent.Add(_handler);
    }

    protected override void OnDestroy()
    {
        if (_handler is not null) CreatedProjectorEvent.Remove(_handler);
    }

    private void Spawn(GameObject target)
    {
        if (projector is null) return;
        var copy = Instantiate(projector, transform);
        if (Place is not null)
        {
            copy.transform.position = Place.position;
            copy.transform.localRotation = Place.localRotation;
        }
        // Overwritten by each spawn, so when several components answer one request, only the last
        // copy stays here.
        lastProjector = copy;
        if (copy.GetComponent<ShadowProjector>() is { } shadow) shadow.target = target;
    }
}
