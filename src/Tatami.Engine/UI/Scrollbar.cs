using System.Numerics;
using Tatami.Engine.Scenes;

namespace Tatami.Engine.UI;

/// <summary>
/// A bar with a handle whose length is <see cref="size"/> of the track and whose place is <see cref="value"/>
/// (0 at the start, 1 at the end). Dragging the handle or pressing the track moves it; scroll views drive it.
/// </summary>
public class Scrollbar : Selectable, IDragHandler
{
    private float _value, _size = 0.2f;
    private float _grab;

    /// <summary>The handle, stretched across the track and sized along it.</summary>
    public RectTransform? handleRect;

    /// <summary>Which way value grows.</summary>
    public SliderDirection direction = SliderDirection.TopToBottom;

    /// <summary>Raised with the new value when the player moves it.</summary>
    public ValueEvent<float> onValueChanged { get; } = new();

    /// <summary>The handle's place, 0..1.</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The handle's length as a share of the track, 0..1.</summary>
    public float size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(float.IsNaN(value) ? 1 : value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>Changes the value without raising the event.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0 : v, 0f, 1f);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    /// <inheritdoc />
    protected override void OnEnable() => UpdateVisuals();

    /// <summary>Places the handle.</summary>
    public void UpdateVisuals()
    {
        if (handleRect is null) return;
        float start = _value * (1 - _size);
        if (direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop) start = 1 - _size - start;
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Horizontal) { min.X = start; max.X = start + _size; }
        else { min.Y = start; max.Y = start + _size; }
        handleRect.anchorMin = min;
        handleRect.anchorMax = max;
        handleRect.sizeDelta = Vector2.Zero;
        handleRect.anchoredPosition = Vector2.Zero;
    }

    private float AlongTrack(Vector2 position)
    {
        var r = transform.GetCanvasRect();
        float n = Horizontal ? (r.Width <= 0 ? 0 : (position.X - r.X) / r.Width) : (r.Height <= 0 ? 0 : (position.Y - r.Y) / r.Height);
        return direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop ? 1 - n : n;
    }

    private void MoveHandleTo(float along)
    {
        float free = 1 - _size;
        value = free <= 0 ? 0 : (along - _grab) / free;
    }

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        float along = AlongTrack(eventData.position);
        float start = _value * (1 - _size);
        // Grabbing the handle keeps the grab point under the pointer; pressing the track centres the handle there.
        _grab = along >= start && along <= start + _size ? along - start : _size * 0.5f;
        MoveHandleTo(along);
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) { }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) MoveHandleTo(AlongTrack(eventData.position));
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) { }
}
