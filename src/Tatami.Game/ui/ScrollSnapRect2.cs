using System.Numerics;
using Tatami.Engine.Core;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Screens;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Game.Ui;

/// <summary>
/// The bracket pager: its pages are the bracket's cells, stage by stage, pair by pair, cell by cell, and it
/// glides the bracket so that one cell sits in the middle of the view. A released drag always settles on the
/// nearest cell. It starts once the bracket has been filled (<see cref="StartShow"/>); the page positions
/// come from the cells themselves, so the layout gives it nothing but the view and the content.
/// </summary>
public sealed class ScrollSnapRect2 : Component, IDragHandler
{
    /// <summary>True while any bracket pager is being dragged.</summary>
    public static bool dragging;

    static ScrollSnapRect2() => ProcessState.Register(() => dragging = false);

    public int startingPage;
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    public float decelerationRate = 10f;
    public Sprite? unselectedPage;
    public Sprite? selectedPage;
    public RectTransform? pageSelectionIcons;

    /// <summary>The bracket whose cells are the pages.</summary>
    public IReadOnlyList<Steps>? screen;

    /// <summary>The view (this object when not set) and the moving content.</summary>
    public RectTransform? scrollRect;
    public RectTransform? content;

    /// <summary>
    /// Moves the content only as far as it must to bring a cell into the view, never past its own edges: a
    /// bracket that fits its view stays whole (and clear of what sits beside the view) instead of sliding away
    /// to centre a cell.
    /// </summary>
    public bool keepInView;

    public readonly List<GameObject> pages = new();
    private readonly List<Vector2> _pagePositions = new();
    private RectTransform? _container;
    private int _pageCount;
    private int _currentPage;
    private bool _lerp;
    private Vector2 _lerpTo;
    private float _timeStamp;
    private Vector2 _startPosition;
    private bool _showPageSelection;
    private int _previousPageSelectionIndex;
    private bool _ready;
    private bool _dragStarted;

    public int CurrentPage => _currentPage;
    public int PageCount => _pageCount;
    public bool IsLerping => _lerp;
    public bool IsDragging => _dragStarted && dragging;
    public bool ShowsPageSelection => _showPageSelection;
    public IReadOnlyList<Vector2> PagePositions => _pagePositions;
    public Vector2 ContainerPosition => _container?.anchoredPosition ?? Vector2.Zero;

    /// <summary>Gathers the cells as pages and jumps to <see cref="startingPage"/>.</summary>
    public void StartShow()
    {
        dragging = false;
        _container = content;
        pages.Clear();
        if (screen is not null)
            foreach (var step in screen)
                foreach (var pair in step.pair)
                    foreach (var cell in pair.Cells)
                        if (cell is not null) pages.Add(cell.gameObject);
        _pageCount = pages.Count;
        _lerp = false;
        startingPage = _currentPage = Math.Clamp(startingPage, 0, Math.Max(0, _pageCount - 1));
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        _previousPageSelectionIndex = startingPage;
        _ready = true;
    }

    private void SetPagePositions()
    {
        _pagePositions.Clear();
        if (_container is null) return;
        var view = (scrollRect ?? transform).GetCanvasRect();
        var middle = new Vector2(view.X + view.Width / 2, view.Y + view.Height / 2);
        var scale = _container.lossyScale;
        var s = new Vector2(MathF.Max(scale.X, 1e-4f), MathF.Max(scale.Y, 1e-4f));
        // The container position that brings each cell's centre to the middle of the view.
        var now = _container.anchoredPosition;
        var whole = _container.GetCanvasRect();
        var least = new Vector2(MathF.Min(0, view.Right - whole.Right), MathF.Min(0, view.Bottom - whole.Bottom));
        var most = new Vector2(MathF.Max(0, view.X - whole.X), MathF.Max(0, view.Y - whole.Y));
        foreach (var page in pages)
        {
            var r = page.transform.GetCanvasRect();
            var shift = middle - new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            if (keepInView) shift = Vector2.Clamp(shift, least, most);
            _pagePositions.Add(now + shift / s);
        }
    }

    public void SetPage(int index)
    {
        if (_container is null || _pageCount == 0) return;
        index = Math.Clamp(index, 0, _pageCount - 1);
        _container.anchoredPosition = _pagePositions[index];
        _currentPage = index;
    }

    public void LerpToPage(int index)
    {
        if (_container is null || _pageCount == 0) return;
        index = Math.Clamp(index, 0, _pageCount - 1);
        _lerpTo = _pagePositions[index];
        _lerp = true;
        _currentPage = index;
    }

    /// <summary>The page index of <paramref name="cell"/>'s object, or -1 when it is not one of the pages.</summary>
    public int PageOf(GameObject? cell) => cell is null ? -1 : pages.IndexOf(cell);

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    /// <summary>The nearest cell to the container's position: the earlier one on equal distance.</summary>
    public int NearestPage()
    {
        int nearest = PagerMath.Nearest(_pagePositions, ContainerPosition, _currentPage);
        // Cells that share one spot (content kept whole) leave the current cell as it is.
        bool sameSpot = keepInView && _currentPage >= 0 && _currentPage < _pagePositions.Count
            && _pagePositions[nearest] == _pagePositions[_currentPage];
        return sameSpot ? _currentPage : nearest;
    }

    protected override void Update()
    {
        if (!_ready || _container is null) return;
        // Page Down / Page Up turn the bracket one cell on, one cell back.
        var input = Tatami.Engine.Input.InputState.Current;
        if (input.WasPressed(Tatami.Engine.Input.Key.PageDown)) NextScreen();
        else if (input.WasPressed(Tatami.Engine.Input.Key.PageUp)) PreviousScreen();
        if (!_lerp) return;
        float t = PagerMath.Step(decelerationRate, EngineTime.deltaTime);
        _container.anchoredPosition = Vector2.Lerp(_container.anchoredPosition, _lerpTo, t);
        if (Vector2.DistanceSquared(_container.anchoredPosition, _lerpTo) < 0.25f)
        {
            _container.anchoredPosition = _lerpTo;
            _lerp = false;
        }
        if (_showPageSelection) _previousPageSelectionIndex = NearestPage();
    }

    private void InitPageSelection()
    {
        _showPageSelection = unselectedPage is not null && selectedPage is not null && pageSelectionIcons is not null;
        if (!_showPageSelection) return;
        if (pageSelectionIcons!.childCount != _pageCount)
        {
            Log.Warning("Different count of pages and selection icons - will not show page selection");
            _showPageSelection = false;
            return;
        }
        for (int i = 0; i < _pageCount; i++)
            if (pageSelectionIcons.GetChild(i).gameObject.GetComponent<Image>() is null)
                Log.Warning("Page selection icon at position " + i + " is missing Image component");
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _lerp = false;
        _dragStarted = false;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_container is null) return;
        if (!_dragStarted)
        {
            _dragStarted = true;
            _timeStamp = EngineTime.unscaledTime;
            _startPosition = _container.anchoredPosition;
            return;
        }
        var scale = (scrollRect ?? transform).lossyScale;
        _container.anchoredPosition += eventData.delta / new Vector2(MathF.Max(scale.X, 1e-4f), MathF.Max(scale.Y, 1e-4f));
        if (_showPageSelection) _previousPageSelectionIndex = NearestPage();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        LerpToPage(NearestPage());
        dragging = false;
    }
}
