using System.Numerics;
using Tatami.Engine;
using Tatami.Engine.Scenes;

namespace Tatami.Fighting.Crowd;

/// <summary>Starts its spectator on a cheer picked at random when it starts, so the crowd never moves in
/// unison. A spectator without an animation controller simply stands still.</summary>
public sealed class AnimatorSpectacors : Component
{
    /// <summary>The animation controller; when not set, the one on the same object.</summary>
    public CheerAnimator? anim;

    /// <summary>A time range kept with the crowd's configuration; the cheer choice does not use it.</summary>
    public Vector2 RandTime = new(0f, 3f);

    /// <summary>The cheers to choose from.</summary>
    public List<string> triggers = new() { "cheering", "standing_clap", "Victory_idle", "shrugging", "victory" };

    /// <inheritdoc />
    protected override void Start() => Begin();

    /// <summary>Fires one trigger chosen uniformly from <see cref="triggers"/> on the controller, if there is one.</summary>
    public void Begin()
    {
        anim ??= gameObject?.GetComponent<CheerAnimator>();
        if (anim is null || triggers.Count == 0) return;
        anim.SetTrigger(triggers[RandomService.Range(0, triggers.Count)]);
    }
}
