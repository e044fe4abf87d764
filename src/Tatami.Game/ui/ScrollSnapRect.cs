using System.Numerics;
using Tatami.Engine.Input;
using Tatami.Engine.Logging;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Game.Ui;

/// <summary>
/// A snapping pager: the children of <see cref="content"/> are its pages, each one view long, and the pager
/// glides the content so that one page sits in the view. A drag that ends settles on the nearest page, a
/// quick flick turns one page; the previous/next buttons, the left and right keys, the pad's D-pad and its
/// shoulder buttons turn pages too. The current page is shown at <see cref="selectScale"/> and
/// <see cref="selectAlpha"/>, the others smaller and fainter, and markers under the view follow.
/// </summary>
public class ScrollSnapRect : Component, IDragHandler
{
    public int startingPage;
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    public float decelerationRate = 10f;
    public Button? prevButton;
    public Button? nextButton;
    public Color32 unselectedPageColor = Color32.White.WithAlpha(0.4f);
    public Color32 selectedPageColor = Color32.White;
    public Sprite? unselectedPage;
    public Sprite? selectedPage;
    public RectTransform? pageSelectionIcons;
    public Vector2 selectScale = Vector2.One;
    public Vector2 notSelectScale = Vector2.One;
    public float selectAlpha = 1f;
    public float notSelectAlpha = 1f;

    /// <summary>The moving content; its children are the pages.</summary>
    public RectTransform? content;

    /// <summary>The window the pages are shown in; this object when not set.</summary>
    public RectTransform? viewport;

    /// <summary>The directions the view may scroll; vertical alone pages up and down, anything else sideways.</summary>
    public bool scrollHorizontal = true;
    public bool scrollVertical;

    /// <summary>Whether the arrow keys, the D-pad and the shoulder buttons turn pages.</summary>
    public bool keysTurnPages = true;

    protected int _fastSwipeThresholdMaxLimit;
    protected RectTransform? _container;
    protected bool _horizontal = true;
    protected int _pageCount;
    protected int _currentPage;
    protected bool _lerp;
    protected Vector2 _lerpTo;
    protected readonly List<Vector2> _pagePositions = new();
    protected bool _dragging;
    protected float _timeStamp;
    protected Vector2 _startPosition;
    protected bool _showPageSelection;
    protected int _previousPageSelectionIndex = -1;
    protected readonly List<Image> _pageSelectionImages = new();
    private bool _started;

    public int CurrentPage => _currentPage;

    public int PageCount => _pageCount;

    public bool IsLerping => _lerp;

    /// <summary>The container's position now (what the page positions are compared with).</summary>
    public Vector2 ContainerPosition => _container?.anchoredPosition ?? Vector2.Zero;

    public IReadOnlyList<Vector2> PagePositions => _pagePositions;

    protected override void Start() => StartPager();

    /// <summary>Lays the pages out and jumps to <see cref="startingPage"/>.</summary>
    protected void StartPager()
    {
        _container = content;
        if (_container is null) return;
        _pageCount = _container.childCount;
        if (scrollHorizontal == scrollVertical)
            Log.Warning("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
        _horizontal = !(scrollVertical && !scrollHorizontal);
        _lerp = false;
        _started = true;
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        SetPageSelection(_currentPage);
        for (int i = 0; i < _pageCount; i++) Look(i, 1f);
        if (nextButton is not null) nextButton.onClick.AddListener(NextScreen);
        if (prevButton is not null) prevButton.onClick.AddListener(PreviousScreen);
    }

    private RectTransform View => viewport ?? transform;

    private void SetPagePositions()
    {
        var view = View.GetSize();
        int w = (int)view.X, h = (int)view.Y;
        int length = _horizontal ? w : h;
        _fastSwipeThresholdMaxLimit = length;
        var c = _container!;
        c.anchorMin = c.anchorMax = c.pivot = new Vector2(0.5f, 0.5f);
        c.sizeDelta = _horizontal ? new Vector2(length * _pageCount, h) : new Vector2(w, length * _pageCount);
        c.anchoredPosition = Axis(length * _pageCount / 2);
        _pagePositions.Clear();
        for (int i = 0; i < _pageCount; i++)
        {
            var page = c.GetChild(i);
            page.anchorMin = page.anchorMax = page.pivot = new Vector2(0.5f, 0.5f);
            page.sizeDelta = new Vector2(w, h);
            int placement = PagerMath.PagePlacement(length, _pageCount, i);
            page.anchoredPosition = Axis(placement);
            _pagePositions.Add(-page.anchoredPosition);
        }
    }

    private Vector2 Axis(float v) => _horizontal ? new Vector2(v, 0) : new Vector2(0, v);

    private float Along(Vector2 v) => _horizontal ? v.X : v.Y;

    /// <summary>Jumps to page <paramref name="aPageIndex"/> (clamped).</summary>
    public virtual void SetPage(int aPageIndex)
    {
        if (_container is null || _pageCount == 0) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _container.anchoredPosition = _pagePositions[aPageIndex];
        _currentPage = aPageIndex;
    }

    /// <summary>Glides to page <paramref name="aPageIndex"/> (clamped).</summary>
    public virtual void LerpToPage(int aPageIndex)
    {
        if (_container is null || _pageCount == 0) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _lerp = true;
        _currentPage = aPageIndex;
    }

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    protected override void Update()
    {
        if (!_started || _container is null) return;
        if (keysTurnPages && !_dragging) ReadKeys();
        if (!_lerp) return;
        float t = PagerMath.Step(decelerationRate, EngineTime.deltaTime);
        _container.anchoredPosition = Vector2.Lerp(_container.anchoredPosition, _lerpTo, t);
        for (int i = 0; i < _pageCount; i++) Look(i, t);
        if (Vector2.DistanceSquared(_container.anchoredPosition, _lerpTo) < 0.25f)
        {
            _container.anchoredPosition = _lerpTo;
            _lerp = false;
            // Settled: the looks arrive exactly too, not a hair short.
            for (int i = 0; i < _pageCount; i++) Look(i, 1f);
        }
        if (_showPageSelection) SetPageSelection(NearestPage());
    }

    private void ReadKeys()
    {
        if (EventSystem.current is { inputEnabled: false } || Modal.Blocks(gameObject)) return;
        // The opponent picker, highlighted, keeps left and right for itself.
        if (EventSystem.current?.currentSelectedGameObject?.GetComponent<OpponentPicker>() is not null) return;
        var input = InputState.Current;
        if (input.WasPressed(Key.Right) || input.WasPressed(Key.PageDown) || input.WasPressed(GamepadButton.RB) || input.WasPressed(GamepadButton.DPadRight))
            NextScreen();
        else if (input.WasPressed(Key.Left) || input.WasPressed(Key.PageUp) || input.WasPressed(GamepadButton.LB) || input.WasPressed(GamepadButton.DPadLeft))
            PreviousScreen();
    }

    // Moves page i's scale and opacity the fraction t of the way to its look.
    private void Look(int i, float t)
    {
        var page = _container!.GetChild(i);
        bool current = i == _currentPage;
        page.localScale = Vector2.Lerp(page.localScale, current ? selectScale : notSelectScale, t);
        if (page.gameObject.GetComponent<CanvasGroup>() is { } group)
            group.alpha += ((current ? selectAlpha : notSelectAlpha) - group.alpha) * t;
    }

    /// <summary>The page nearest the container's position (the earlier one on equal distance).</summary>
    public int NearestPage() => PagerMath.Nearest(_pagePositions, ContainerPosition, _currentPage);

    private void InitPageSelection()
    {
        _pageSelectionImages.Clear();
        _showPageSelection = unselectedPage is not null && selectedPage is not null && pageSelectionIcons is not null;
        if (!_showPageSelection) return;
        if (pageSelectionIcons!.childCount != _pageCount)
        {
            Log.Warning("Different count of pages and selection icons - will not show page selection");
            _showPageSelection = false;
            return;
        }
        for (int i = 0; i < pageSelectionIcons.childCount; i++)
        {
            var image = pageSelectionIcons.GetChild(i).gameObject.GetComponent<Image>();
            if (image is null)
            {
                Log.Warning("Page selection icon at position " + i + " is missing Image component");
                continue;
            }
            image.sprite = unselectedPage;
            image.color = unselectedPageColor;
            _pageSelectionImages.Add(image);
        }
    }

    private void SetPageSelection(int page)
    {
        if (!_showPageSelection || _previousPageSelectionIndex == page) return;
        if (_previousPageSelectionIndex >= 0 && _previousPageSelectionIndex < _pageSelectionImages.Count)
        {
            var old = _pageSelectionImages[_previousPageSelectionIndex];
            old.sprite = unselectedPage;
            old.color = unselectedPageColor;
        }
        if (page >= 0 && page < _pageSelectionImages.Count)
        {
            var now = _pageSelectionImages[page];
            now.sprite = selectedPage;
            now.color = selectedPageColor;
        }
        _previousPageSelectionIndex = page;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _lerp = false;
        _dragging = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_container is null) return;
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = EngineTime.unscaledTime;
            _startPosition = _container.anchoredPosition;
        }
        else
        {
            var scale = View.lossyScale;
            float s = MathF.Max(_horizontal ? scale.X : scale.Y, 1e-4f);
            _container.anchoredPosition += Axis(Along(eventData.delta) / s);
            if (_showPageSelection) SetPageSelection(NearestPage());
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_container is null) return;
        float travel = Along(_startPosition - _container.anchoredPosition);
        float seconds = EngineTime.unscaledTime - _timeStamp;
        _dragging = false;
        LerpToPage(PagerMath.AfterDrag(_currentPage, NearestPage(), seconds, travel,
            fastSwipeThresholdTime, fastSwipeThresholdDistance, _fastSwipeThresholdMaxLimit));
    }
}
