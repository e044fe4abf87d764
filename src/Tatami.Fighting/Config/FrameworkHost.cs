using Tatami.Engine.Scenes;

namespace Tatami.Fighting.Config;

/// <summary>
/// The framework's own object, kept across scenes: it runs the delayed actions and screen fades each frame on
/// real time, so they go on while a battle is paused.
/// </summary>
public sealed class FrameworkHost : Component
{
    /// <inheritdoc />
    protected override void Update() => FightingFramework.Tick(Tatami.Engine.Timing.Time.unscaledDeltaTime);
}
