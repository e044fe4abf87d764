using Tatami.Engine.Scenes;

namespace Tatami.Fighting.Crowd;

/// <summary>
/// The animation controller of one spectator: a trigger starts the named cheer, which then loops. The
/// crowd drawer reads the cheer and how long it has played.
/// </summary>
public sealed class CheerAnimator : Component
{
    /// <summary>The cheer playing, or null while the spectator stands still.</summary>
    public string? CurrentTrigger { get; private set; }

    /// <summary>Seconds the cheer has played.</summary>
    public float Time { get; private set; }

    /// <summary>Starts the cheer named <paramref name="trigger"/> from its beginning.</summary>
    public void SetTrigger(string trigger)
    {
        CurrentTrigger = trigger;
        Time = 0f;
    }

    /// <summary>Advances the cheer by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (CurrentTrigger is not null && dt > 0f) Time += dt;
    }
}
