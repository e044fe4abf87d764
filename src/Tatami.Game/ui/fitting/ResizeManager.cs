using System.Numerics;
using Tatami.Engine.Device;
using Tatami.Engine.Scenes;

namespace Tatami.Game.Ui;

/// <summary>Scales its object by the screen's shape each time it is shown (smaller on very wide screens).</summary>
public sealed class ResizeManager : Component
{
    public float res4x3 = 1f;
    public float res3x2 = 1f;
    public float res16x10 = 1f;
    public float res16x9 = 1f;
    public float resX = 0.7f;

    /// <summary>The scale for a screen of aspect <paramref name="aspect"/>.</summary>
    public float ScaleFor(float aspect) =>
        aspect <= 1.4f ? res4x3 : aspect <= 1.5f ? res3x2 : aspect <= 1.6f ? res16x10 : aspect <= 1.8f ? res16x9 : resX;

    protected override void OnEnable()
    {
        float s = ScaleFor(Screen.aspect);
        transform.localScale = new Vector2(s, s);
    }
}
