using System.Numerics;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>Moves a rectangle down by <see cref="delta"/> while pressed and back to where it was when the press began.</summary>
public sealed class PressPosition : Component, IPointerPressHandler
{
    public RectTransform? Target;
    public Vector3 delta;
    public Vector2 Normal;
    public Vector2 Pressed;
    public bool ready;

    protected override void OnEnable()
    {
        Target ??= transform;
        ready = false;
        Normal = Target.anchoredPosition;
        Pressed = Normal - Offset;
    }

    // The canvas grows downwards, so "lower on the screen" is a larger y: the offset is taken off with its y turned.
    private Vector2 Offset => new(delta.X, -delta.Y);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (ready || Target is null) return;
        Normal = Target.anchoredPosition;
        Pressed = Normal - Offset;
        Target.anchoredPosition = Pressed;
        ready = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ready = false;
        if (Target is not null) Target.anchoredPosition = Normal;
    }
}
