using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.Tweening;

namespace Tatami.Engine.UI;

/// <summary>
/// One animation an <see cref="Animator"/> plays: a progress from 0 to 1 over <see cref="duration"/> seconds,
/// eased, handed to <see cref="apply"/>. The helpers cover the usual cases (scale, move, fade, colour).
/// </summary>
public sealed class AnimatorClip(float duration, Action<float> apply, Ease ease = Ease.OutQuad, bool realTime = true)
{
    /// <summary>Length in seconds.</summary>
    public float duration { get; } = MathF.Max(0, duration);

    /// <summary>Called with the eased progress each frame.</summary>
    public Action<float> apply { get; } = apply;

    /// <summary>The easing curve.</summary>
    public Ease ease { get; } = ease;

    /// <summary>Runs on real time, unaffected by pauses and slow motion (menus).</summary>
    public bool realTime { get; } = realTime;

    /// <summary>Scales a rectangle between two scales.</summary>
    public static AnimatorClip Scale(RectTransform t, Vector2 from, Vector2 to, float duration, Ease ease = Ease.OutBack) =>
        new(duration, p => t.localScale = Vector2.Lerp(from, to, p), ease);

    /// <summary>Moves a rectangle's anchored position between two points.</summary>
    public static AnimatorClip Move(RectTransform t, Vector2 from, Vector2 to, float duration, Ease ease = Ease.OutCubic) =>
        new(duration, p => t.anchoredPosition = Vector2.Lerp(from, to, p), ease);

    /// <summary>Fades a canvas group.</summary>
    public static AnimatorClip Fade(CanvasGroup g, float from, float to, float duration, Ease ease = Ease.Linear) =>
        new(duration, p => g.alpha = from + (to - from) * p, ease);

    /// <summary>Changes a graphic's colour.</summary>
    public static AnimatorClip Tint(Graphic g, Color32 from, Color32 to, float duration, Ease ease = Ease.Linear) =>
        new(duration, p => g.color = Color32.Lerp(from, to, p), ease);
}
