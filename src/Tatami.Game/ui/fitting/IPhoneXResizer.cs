using Tatami.Engine.Device;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>On a screen between 2:1 and 2.3:1 the interface follows the height; elsewhere the width.</summary>
public sealed class IPhoneXResizer : Component
{
    /// <summary>The match for a screen of aspect <paramref name="aspect"/>: 1 (height) strictly between 2.0 and 2.3, else 0.</summary>
    public static float MatchFor(float aspect) => aspect > 2.0f && aspect < 2.3f ? 1f : 0f;

    protected override void Start()
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.matchWidthOrHeight = MatchFor(Screen.aspect);
    }
}
