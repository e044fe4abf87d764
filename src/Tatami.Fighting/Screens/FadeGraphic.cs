using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>Darkens the screen while the framework fades from one screen to the next, and fades a new
/// screen in from dark when it appears.</summary>
public sealed class FadeGraphic : Graphic
{
    private float _shown;

    /// <inheritdoc />
    protected override void Awake() => raycastTarget = false;

    /// <inheritdoc />
    protected override void OnEnable() => _shown = 0f;

    /// <inheritdoc />
    protected override void Update() => _shown += Tatami.Engine.Timing.Time.unscaledDeltaTime;

    /// <inheritdoc />
    public override void Draw(DrawList list, in RectF canvasRect)
    {
        var fadeIn = 1f - Math.Clamp(_shown / MathF.Max(0.05f, FightingFramework.Config.screenFadeTime * 0.5f), 0f, 1f);
        var alpha = MathF.Max(FightingFramework.FadeAlpha, fadeIn);
        if (alpha <= 0.003f) return;
        list.Rect(canvasRect, Palette.Night.Shade(0.5f).WithAlpha(alpha));
    }
}
