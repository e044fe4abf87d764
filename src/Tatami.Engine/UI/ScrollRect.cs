using System.Numerics;
using Tatami.Engine.Scenes;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Engine.UI;

/// <summary>
/// A scroll view: the <see cref="content"/> moves inside the <see cref="viewport"/> (which clips it) when dragged
/// or scrolled, keeps moving with inertia after a flick, springs back from the ends (elastic) or stops at them
/// (clamped), and with <see cref="snapToPages"/> settles on whole pages of the viewport's size.
/// The content is pinned at the viewport's top-left; scrolling moves its anchored position.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    private Vector2 _offset, _velocity, _dragStartOffset, _dragStartPointer, _lastOffset;
    private bool _dragging, _snapping;
    private int _targetPage;

    /// <summary>What scrolls.</summary>
    public RectTransform? content;

    /// <summary>The visible window; defaults to this object.</summary>
    public RectTransform? viewport;

    /// <summary>Scrolls sideways.</summary>
    public bool horizontal = true;

    /// <summary>Scrolls up and down.</summary>
    public bool vertical = true;

    /// <summary>Behaviour at the ends.</summary>
    public MovementType movementType = MovementType.Elastic;

    /// <summary>Seconds, roughly, that an elastic pull takes to spring back.</summary>
    public float elasticity = 0.1f;

    /// <summary>Keeps moving after a flick.</summary>
    public bool inertia = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float scrollSensitivity = 60f;

    /// <summary>Settles on whole pages after a drag; a flick turns one page.</summary>
    public bool snapToPages;

    /// <summary>Page length along the scroll axis; 0 means the viewport's size.</summary>
    public float pageSize;

    /// <summary>The vertical bar kept in step, if any.</summary>
    public Scrollbar? verticalScrollbar;

    /// <summary>The horizontal bar kept in step, if any.</summary>
    public Scrollbar? horizontalScrollbar;

    /// <summary>Raised with the page number when paging settles on a new page.</summary>
    public ValueEvent<int> onPageChanged { get; } = new();

    /// <summary>The content's speed in canvas units per second (positive scrolls towards the end).</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>How far the content is scrolled from its start, in canvas units.</summary>
    public Vector2 scrollOffset
    {
        get => _offset;
        set
        {
            _offset = value;
            Apply();
        }
    }

    /// <summary>True while the player drags.</summary>
    public bool isDragging => _dragging;

    /// <summary>The page the view shows (or is settling on).</summary>
    public int currentPage => _snapping ? _targetPage : ScrollPhysics.SnapPage(MainOffset, 0, PageLength, pageCount);

    /// <summary>How many pages the content spans.</summary>
    public int pageCount
    {
        get
        {
            float page = PageLength;
            float length = horizontal ? ContentSize.X : ContentSize.Y;
            return page <= 0 ? 1 : Math.Max(1, (int)MathF.Ceiling(length / page - 0.01f));
        }
    }

    private RectTransform View => viewport ?? transform;

    private Vector2 ViewSize => View.GetSize();

    private Vector2 ContentSize => content?.GetSize() ?? Vector2.Zero;

    private Vector2 MaxOffset => Vector2.Max(Vector2.Zero, ContentSize - ViewSize);

    private float PageLength => pageSize > 0 ? pageSize : horizontal ? ViewSize.X : ViewSize.Y;

    private float MainOffset => horizontal ? _offset.X : _offset.Y;

    /// <summary>0..1 along each axis (0 at the start).</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            var max = MaxOffset;
            return new Vector2(max.X > 0 ? _offset.X / max.X : 0, max.Y > 0 ? _offset.Y / max.Y : 0);
        }
        set
        {
            _offset = value * MaxOffset;
            _velocity = Vector2.Zero;
            Apply();
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        verticalScrollbar?.onValueChanged.AddListener(v => { if (!_dragging) { _offset.Y = v * MaxOffset.Y; _velocity.Y = 0; _snapping = false; Apply(); } });
        horizontalScrollbar?.onValueChanged.AddListener(v => { if (!_dragging) { _offset.X = v * MaxOffset.X; _velocity.X = 0; _snapping = false; Apply(); } });
        Apply();
    }

    /// <summary>Scrolls to a page, at once or by settling there.</summary>
    public void ScrollToPage(int page, bool animate = true)
    {
        page = Math.Clamp(page, 0, pageCount - 1);
        _targetPage = page;
        _velocity = Vector2.Zero;
        if (animate) _snapping = true;
        else
        {
            SetMain(page * PageLength);
            _snapping = false;
            Apply();
        }
    }

    /// <summary>Scrolls just enough that <paramref name="child"/> (something inside the content) is fully in view;
    /// keyboard and gamepad navigation call it when the selection moves into a scroll view.</summary>
    public void Reveal(RectTransform child)
    {
        if (content is null || !child.IsChildOf(content)) return;
        var view = View.GetCanvasRect();
        var target = child.GetCanvasRect();
        var scale = View.lossyScale;
        var move = Vector2.Zero;
        if (vertical)
        {
            if (target.Y < view.Y) move.Y = target.Y - view.Y;
            else if (target.Bottom > view.Bottom) move.Y = MathF.Min(target.Bottom - view.Bottom, target.Y - view.Y);
        }
        if (horizontal)
        {
            if (target.X < view.X) move.X = target.X - view.X;
            else if (target.Right > view.Right) move.X = MathF.Min(target.Right - view.Right, target.X - view.X);
        }
        if (move == Vector2.Zero) return;
        _snapping = false;
        _velocity = Vector2.Zero;
        _offset = Vector2.Clamp(_offset + move / new Vector2(MathF.Max(scale.X, 1e-4f), MathF.Max(scale.Y, 1e-4f)), Vector2.Zero, MaxOffset);
        Apply();
    }

    /// <summary>Moves the content by <paramref name="delta"/> canvas units, kept inside its ends (arrow keys, buttons).</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        _snapping = false;
        _velocity = Vector2.Zero;
        _offset = Vector2.Clamp(_offset + delta, Vector2.Zero, MaxOffset);
        Apply();
    }

    private void SetMain(float v)
    {
        if (horizontal) _offset.X = v; else _offset.Y = v;
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        // The page the drag started from, so the page-changed event compares with where the player began.
        if (!_snapping) _pageBeforeSnap = currentPage;
        _dragging = true;
        _snapping = false;
        _velocity = Vector2.Zero;
        _dragStartOffset = _offset;
        _dragStartPointer = eventData.position;
        _lastOffset = _offset;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        var scale = View.lossyScale;
        var moved = (eventData.position - _dragStartPointer) / new Vector2(MathF.Max(scale.X, 1e-4f), MathF.Max(scale.Y, 1e-4f));
        var target = _dragStartOffset - moved;
        if (!horizontal) target.X = _offset.X;
        if (!vertical) target.Y = _offset.Y;
        if (movementType == MovementType.Elastic)
        {
            var max = MaxOffset;
            target = new Vector2(Rubber(target.X, max.X, ViewSize.X), Rubber(target.Y, max.Y, ViewSize.Y));
        }
        else if (movementType == MovementType.Clamped) target = Vector2.Clamp(target, Vector2.Zero, MaxOffset);
        _offset = target;
        Apply();
    }

    private static float Rubber(float v, float max, float view)
    {
        if (v < 0) return -ScrollPhysics.RubberDelta(-v, view);
        if (v > max) return max + ScrollPhysics.RubberDelta(v - max, view);
        return v;
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        if (!snapToPages) return;
        _targetPage = ScrollPhysics.SnapPage(MainOffset, horizontal ? _velocity.X : _velocity.Y, PageLength, pageCount);
        _snapping = true;
        _velocity = Vector2.Zero;
    }

    private int _pageBeforeSnap;

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData)
    {
        if (snapToPages)
        {
            _pageBeforeSnap = currentPage;
            _targetPage = Math.Clamp(currentPage + (eventData.scrollDelta < 0 ? 1 : -1), 0, pageCount - 1);
            _snapping = true;
            return;
        }
        // The wheel turned away from the player (positive) scrolls back towards the start.
        float step = -eventData.scrollDelta * scrollSensitivity;
        var delta = vertical ? new Vector2(0, step) : new Vector2(step, 0);
        _offset = Vector2.Clamp(_offset + delta, Vector2.Zero, MaxOffset);
        _velocity = Vector2.Zero;
        Apply();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        float dt = EngineTime.unscaledDeltaTime;
        if (dt <= 0) return;
        if (_dragging)
        {
            // Speed follows the drag, smoothed over a few frames so one jerky frame does not decide a flick.
            var frameVelocity = (_offset - _lastOffset) / dt;
            _velocity = Vector2.Lerp(_velocity, frameVelocity, MathF.Min(1, dt * 10));
            _lastOffset = _offset;
            return;
        }
        var max = MaxOffset;
        if (_snapping)
        {
            float target = _targetPage * PageLength;
            float main = MainOffset + (_targetPage * PageLength - MainOffset) * (1 - MathF.Exp(-dt * 14f));
            if (MathF.Abs(main - target) < 0.5f)
            {
                main = target;
                _snapping = false;
                if (_targetPage != _pageBeforeSnap) onPageChanged.Invoke(_targetPage);
                _pageBeforeSnap = _targetPage;
            }
            SetMain(main);
            Apply();
            return;
        }
        bool moved = false;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? _offset.X : _offset.Y, v = axis == 0 ? _velocity.X : _velocity.Y, m = axis == 0 ? max.X : max.Y;
            if (movementType == MovementType.Elastic && (o < 0 || o > m))
            {
                float edge = o < 0 ? 0 : m;
                float k = 1 - MathF.Exp(-dt / MathF.Max(0.01f, elasticity) * 2.5f);
                o += (edge - o) * k;
                if (MathF.Abs(o - edge) < 0.1f) o = edge;
                v = 0;
                moved = true;
            }
            else if (inertia && v != 0)
            {
                o += v * dt;
                v = ScrollPhysics.Decay(v, decelerationRate, dt);
                if (movementType == MovementType.Clamped && (o < 0 || o > m)) { o = Math.Clamp(o, 0, m); v = 0; }
                moved = true;
            }
            else v = 0;
            if (axis == 0) { _offset.X = o; _velocity.X = v; } else { _offset.Y = o; _velocity.Y = v; }
        }
        if (moved) Apply();
    }

    private void Apply()
    {
        if (content is null) return;
        content.anchorMin = content.anchorMax = content.pivot = Vector2.Zero;
        content.anchoredPosition = -_offset;
        var max = MaxOffset;
        var size = ContentSize;
        var view = ViewSize;
        if (verticalScrollbar is not null)
        {
            verticalScrollbar.size = size.Y > 0 ? Math.Clamp(view.Y / size.Y, 0.05f, 1) : 1;
            verticalScrollbar.SetValueWithoutNotify(max.Y > 0 ? _offset.Y / max.Y : 0);
        }
        if (horizontalScrollbar is not null)
        {
            horizontalScrollbar.size = size.X > 0 ? Math.Clamp(view.X / size.X, 0.05f, 1) : 1;
            horizontalScrollbar.SetValueWithoutNotify(max.X > 0 ? _offset.X / max.X : 0);
        }
    }
}
