using Tatami.Engine.Scenes;
using Tatami.Engine.Tweening;

namespace Tatami.Game.Ui;

/// <summary>A highlight line that sweeps across a button from one marker to the other, again and again.</summary>
public sealed class AnimButton : Component
{
    public RectTransform? lineOnButton;
    public RectTransform? startTransform;
    public RectTransform? endTransform;
    public float speed = 1f;

    protected override void Awake() => Sweep();

    private void Sweep()
    {
        if (lineOnButton is null || startTransform is null || endTransform is null || IsDestroyed) return;
        lineOnButton.position = startTransform.position;
        // The end marker's canvas x, turned into the line's own parent space.
        float endX = lineOnButton.anchoredPosition.X + (endTransform.position.X - lineOnButton.position.X);
        Tween.MoveX(lineOnButton, endX, speed).SetOnComplete(Sweep);
    }
}
