using System.Numerics;
using Tatami.Engine.Device;
using Tatami.Engine.Scenes;

namespace Tatami.Game.Ui;

/// <summary>Uses the smaller scale when the screen is more than twice as wide as it is high.</summary>
public sealed class ResolutionScaler : Component
{
    public Vector2 oldScale = Vector2.One;
    public Vector2 newScale = new(0.7f, 0.7f);

    /// <summary>The scale for a screen of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public Vector2 ScaleFor(int width, int height) => width > 2 * height ? newScale : oldScale;

    protected override void OnEnable() => transform.localScale = ScaleFor(Screen.width, Screen.height);
}
