using System.Numerics;
using Tatami.Engine.Scenes;

namespace Tatami.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along it, or by
/// navigating along its axis. Stretches <see cref="fillRect"/> to the value and places <see cref="handleRect"/> there.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float _value;

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? fillRect;

    /// <summary>Placed at the value.</summary>
    public RectTransform? handleRect;

    /// <summary>Which way the value grows.</summary>
    public SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>The low end.</summary>
    public float minValue;

    /// <summary>The high end.</summary>
    public float maxValue = 1f;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public ValueEvent<float> onValueChanged { get; } = new();

    /// <summary>The value, clamped (and rounded with <see cref="wholeNumbers"/>).</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0 : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    /// <summary>Changes the value without raising the event.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    /// <inheritdoc />
    protected override void OnEnable() => UpdateVisuals();

    /// <summary>Moves the fill and handle to the value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Horizontal ? 0 : 1;
        // Screen y grows downwards, so "bottom to top" starts at anchor 1.
        bool fromHigh = direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        if (fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (fromHigh) SetAxis(ref min, axis, 1 - n);
            else SetAxis(ref max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
            fillRect.sizeDelta = Vector2.Zero;
            fillRect.anchoredPosition = Vector2.Zero;
        }
        if (handleRect is not null)
        {
            var a = new Vector2(0.5f, 0.5f);
            SetAxis(ref a, axis, fromHigh ? 1 - n : n);
            handleRect.anchorMin = handleRect.anchorMax = a;
            handleRect.anchoredPosition = Vector2.Zero;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    private void SetFromPointer(Vector2 position)
    {
        var r = transform.GetCanvasRect();
        float n = Horizontal
            ? (r.Width <= 0 ? 0 : (position.X - r.X) / r.Width)
            : (r.Height <= 0 ? 0 : (position.Y - r.Y) / r.Height);
        if (Reversed) n = 1 - n;
        normalizedValue = Math.Clamp(n, 0f, 1f);
    }

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) { }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) { }

    /// <summary>Moves along the slider's axis change the value (a tenth of the range, or 1 for whole numbers);
    /// moves across it navigate.</summary>
    public override void OnMove(MoveDirection move)
    {
        bool along = Horizontal ? move is MoveDirection.Left or MoveDirection.Right : move is MoveDirection.Up or MoveDirection.Down;
        if (!along || !IsInteractable())
        {
            base.OnMove(move);
            return;
        }
        float step = wholeNumbers ? 1 : (maxValue - minValue) * 0.1f;
        bool increase = move is MoveDirection.Right or MoveDirection.Up;
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) increase = !increase;
        value += increase ? step : -step;
    }
}
