using System.Numerics;
using Tatami.Engine.Core;
using Tatami.Engine.Input;
using Tatami.Engine.Scenes;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Engine.UI;

/// <summary>
/// Turns the input state into UI events. The pointer presses, releases, clicks, drags and scrolls the topmost
/// graphic under it (the handlers on it or its nearest ancestors answer); keys and the gamepad move the
/// selection between selectables (arrows, WASD, D-pad, left stick), submit (Enter, Space, A) and cancel
/// (Escape, B). The first selectable on screen is highlighted when nothing is. <see cref="inputEnabled"/> off
/// ignores all input.
/// <para>
/// The selection follows the pointer: moving it onto an interactable selectable selects that one, so there is
/// only ever one highlighted widget and the keys carry on from where the pointer is. A key or stick move takes
/// the selection away again and a pointer that only rests does not take it back; it must move. A text field
/// that is being typed into keeps the selection until it is submitted, cancelled or clicked away.
/// </para>
/// <para>
/// While a <see cref="Modal"/> window is up, everything goes to the topmost one alone: the selection moves
/// into it (and back to where it was when it closes), Enter submits its highlighted button, and Escape,
/// Backspace or B run its close instead of <see cref="onCancel"/>. The keys it answers are consumed, so the
/// screen behind does not see them on its next tick either.
/// </para>
/// </summary>
public sealed class EventSystem : Component
{
    private readonly PointerEventData _pointer = new();
    private GameObject? _hovered;
    private GameObject? _selected;
    private IPointerClickHandler? _clickTarget;
    private IPointerPressHandler? _pressTarget;
    private IDragHandler? _dragTarget;
    private bool _pressing;
    private bool _pointerSeen, _selectingByPointer;
    private MoveDirection _heldMove;
    private float _repeatAt;
    private Modal? _modal;
    private GameObject? _beforeModal;

    // A fresh launch has no event system yet: one left over from an earlier world would never update, so a
    // new scene that reuses "the current one" would ignore every key.
    static EventSystem() => Core.ProcessState.Register(() => current = null);

    /// <summary>The event system that receives input (the last one enabled).</summary>
    public static EventSystem? current { get; private set; }

    /// <summary>Off: every pointer, key and gamepad input is ignored (during transitions, ads, fades).</summary>
    public bool inputEnabled = true;

    /// <summary>Selected first when nothing is; null picks the first selectable on screen.</summary>
    public GameObject? firstSelectedGameObject;

    /// <summary>Pointer travel, in canvas units, before a press becomes a drag.</summary>
    public float dragThreshold = 12f;

    /// <summary>Seconds a held direction waits before it repeats, and between repeats.</summary>
    public float repeatDelay = 0.45f, repeatRate = 0.12f;

    /// <summary>Raised when cancel is pressed, whether or not the selection handles it.</summary>
    public UIEvent onCancel { get; } = new();

    /// <summary>The selected object, if any.</summary>
    public GameObject? currentSelectedGameObject => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>The object under the pointer after the last update.</summary>
    public GameObject? hoveredGameObject => _hovered;

    /// <summary>True while the selection is being moved because the pointer went over a selectable.</summary>
    public bool isSelectingByPointer => _selectingByPointer;

    /// <summary>True when the pointer is over a UI graphic.</summary>
    public bool IsPointerOverGameObject() => _hovered is not null;

    /// <inheritdoc />
    protected override void OnEnable() => current = this;

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (current == this) current = null;
    }

    /// <summary>Moves the selection, telling the old and new selection.</summary>
    public void SetSelectedGameObject(GameObject? obj)
    {
        if (obj == _selected) return;
        var old = _selected;
        _selected = obj;
        // The pointer moves the selection as it wanders over a menu: the handler list is reused, so that
        // costs no garbage. A handler may move the selection again, so each pass takes its own copy.
        if (old is not null && !old.IsDestroyed) Notify(old, select: false);
        if (obj is not null) Notify(obj, select: true);
    }

    private readonly List<List<ISelectHandler>> _handlerLists = [];
    private int _notifying;

    private void Notify(GameObject obj, bool select)
    {
        if (_notifying == _handlerLists.Count) _handlerLists.Add([]);
        var handlers = _handlerLists[_notifying++];
        try
        {
            obj.GetComponents(handlers);
            foreach (var h in handlers)
            {
                if (select) h.OnSelect();
                else h.OnDeselect();
            }
        }
        finally
        {
            handlers.Clear();
            _notifying--;
        }
    }

    // Every press handler on the pressed object hears the press and its release, so feedback components
    // (colour, offset, sound) can sit beside the button they decorate. The lists are reused as the select
    // handlers' are (a handler that presses something else gets a list of its own).
    private readonly List<List<IPointerPressHandler>> _pressLists = [];
    private int _pressDepth;

    private void PressAll(IPointerPressHandler? first, bool down)
    {
        if (first is not Component { gameObject: var go }) return;
        if (_pressDepth == _pressLists.Count) _pressLists.Add([]);
        var handlers = _pressLists[_pressDepth++];
        try
        {
            go.GetComponents(handlers);
            foreach (var h in handlers)
            {
                if (h is Component { enabled: false }) continue;
                if (down) h.OnPointerDown(_pointer);
                else h.OnPointerUp(_pointer);
            }
        }
        finally
        {
            handlers.Clear();
            _pressDepth--;
        }
    }

    private static T? FindUp<T>(GameObject? obj) where T : class
    {
        for (var t = obj?.transform; t is not null; t = t.parent)
        {
            var h = t.gameObject.GetComponent<T>();
            if (h is Component { enabled: true }) return h;
        }
        return null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (current != this) return;
        if (!inputEnabled)
        {
            CancelPointer();
            return;
        }
        CanvasRenderer.Render(null);
        var input = InputState.Current;
        ProcessPointer(input);
        ProcessNavigation(input);
    }

    private void CancelPointer()
    {
        if (_pressing)
        {
            PressAll(_pressTarget, down: false);
            if (_pointer.dragging) _dragTarget?.OnEndDrag(_pointer);
        }
        _pressing = false;
        _pointer.dragging = false;
        _pressTarget = null;
        _clickTarget = null;
        _dragTarget = null;
        // The first frame back only takes the pointer's place, so a pointer that moved while input was off
        // does not grab the selection on the new screen.
        _pointerSeen = false;
        SetHovered(null);
    }

    private void SetHovered(GameObject? obj)
    {
        if (obj == _hovered) return;
        var oldHandler = FindUp<IPointerHoverHandler>(_hovered);
        var newHandler = FindUp<IPointerHoverHandler>(obj);
        _hovered = obj;
        if (oldHandler == newHandler) return;
        oldHandler?.OnPointerExit(_pointer);
        newHandler?.OnPointerEnter(_pointer);
    }

    private void ProcessPointer(InputState input)
    {
        _pointer.delta = _pointerSeen ? input.PointerPosition - _pointer.position : Vector2.Zero;
        _pointer.position = input.PointerPosition;
        bool moved = _pointerSeen && input.PointerPresent && _pointer.delta != Vector2.Zero;
        _pointerSeen = input.PointerPresent;
        var hit = input.PointerPresent ? CanvasRenderer.Raycast(_pointer.position)?.gameObject : null;
        SetHovered(hit);
        // While a press is held the pressed widget keeps the selection (a drag across a list selects nothing).
        if (moved && !_pressing) SelectUnderPointer(hit);

        if (input.WasPressed(PointerButton.Left))
        {
            _pressing = true;
            _pointer.button = PointerButton.Left;
            _pointer.pressPosition = _pointer.position;
            _pointer.eligibleForClick = true;
            _pointer.dragging = false;
            _pressTarget = FindUp<IPointerPressHandler>(hit);
            _clickTarget = FindUp<IPointerClickHandler>(hit);
            _dragTarget = FindUp<IDragHandler>(hit);
            _pointer.pointerPress = (_pressTarget as Component)?.gameObject;
            _pointer.pointerDrag = (_dragTarget as Component)?.gameObject;
            if (_pressTarget is null && FindUp<Selectable>(hit) is null) SetSelectedGameObject(null);
            PressAll(_pressTarget, down: true);
        }

        if (_pressing && _dragTarget is not null)
        {
            if (!_pointer.dragging && Vector2.Distance(_pointer.position, _pointer.pressPosition) >= dragThreshold)
            {
                _pointer.dragging = true;
                _dragTarget.OnBeginDrag(_pointer);
                // A drag that belongs to something else (a scroll view around a button) takes the press away.
                if (!ReferenceEquals(_dragTarget, _pressTarget))
                {
                    PressAll(_pressTarget, down: false);
                    _pressTarget = null;
                    _pointer.eligibleForClick = false;
                }
            }
            if (_pointer.dragging) _dragTarget.OnDrag(_pointer);
        }

        if (_pressing && (input.WasReleased(PointerButton.Left) || !input.IsDown(PointerButton.Left)))
        {
            _pressing = false;
            PressAll(_pressTarget, down: false);
            if (_pointer.dragging) _dragTarget?.OnEndDrag(_pointer);
            if (_pointer.eligibleForClick && _clickTarget is not null && ReferenceEquals(FindUp<IPointerClickHandler>(hit), _clickTarget))
                _clickTarget.OnPointerClick(_pointer);
            _pointer.dragging = false;
            _pressTarget = null;
            _clickTarget = null;
            _dragTarget = null;
        }

        if (input.Wheel != 0)
        {
            _pointer.scrollDelta = input.Wheel;
            FindUp<IScrollHandler>(hit)?.OnScroll(_pointer);
        }
    }

    private void SelectUnderPointer(GameObject? hit)
    {
        var target = FindUp<Selectable>(hit);
        if (target is null || !target.IsInteractable()) return;
        var selected = currentSelectedGameObject;
        if (target.gameObject == selected) return;
        if (selected?.GetComponent<InputField>() is { isFocused: true }) return;
        _selectingByPointer = true;
        try
        {
            SetSelectedGameObject(target.gameObject);
        }
        finally
        {
            _selectingByPointer = false;
        }
    }

    private static MoveDirection ReadDirection(InputState input, bool typing)
    {
        bool up = input.IsDown(Key.Up) || input.IsDown(GamepadButton.DPadUp) || input.LeftStick.Y < -0.5f;
        bool down = input.IsDown(Key.Down) || input.IsDown(GamepadButton.DPadDown) || input.LeftStick.Y > 0.5f;
        bool left = input.IsDown(GamepadButton.DPadLeft) || input.LeftStick.X < -0.5f;
        bool right = input.IsDown(GamepadButton.DPadRight) || input.LeftStick.X > 0.5f;
        if (!typing)
        {
            up |= input.IsDown(Key.W);
            down |= input.IsDown(Key.S);
            left |= input.IsDown(Key.Left) || input.IsDown(Key.A);
            right |= input.IsDown(Key.Right) || input.IsDown(Key.D);
        }
        return up ? MoveDirection.Up : down ? MoveDirection.Down : left ? MoveDirection.Left : right ? MoveDirection.Right : MoveDirection.None;
    }

    private void FollowModal(Modal? modal)
    {
        if (ReferenceEquals(modal, _modal)) return;
        var selected = currentSelectedGameObject;
        if (_modal is null) _beforeModal = selected;
        _modal = modal;
        if (modal is null)
        {
            // Back to the button that was highlighted before the window opened, if it is still there; a screen
            // that came meanwhile keeps the highlight it chose.
            var back = _beforeModal is { IsDestroyed: false, activeInHierarchy: true } b ? b : null;
            _beforeModal = null;
            bool lost = selected is null || !selected.activeInHierarchy;
            if (back is not null && lost) SetSelectedGameObject(back);
            return;
        }
        if (selected is not null && modal.Contains(selected)) return;
        var first = modal.firstSelected is { IsDestroyed: false, activeInHierarchy: true } f && modal.Contains(f) ? f : null;
        SetSelectedGameObject(first);
    }

    private static void ConsumeSubmit(InputState input)
    {
        input.Consume(Key.Enter);
        input.Consume(Key.Space);
        input.Consume(GamepadButton.A);
    }

    private static void ConsumeCancel(InputState input)
    {
        input.Consume(Key.Escape);
        input.Consume(Key.Backspace);
        input.Consume(GamepadButton.B);
    }

    private void ProcessNavigation(InputState input)
    {
        var modal = Modal.top;
        FollowModal(modal);
        var selected = currentSelectedGameObject;
        if (selected is not null && (!selected.activeInHierarchy || FindUp<Selectable>(selected) is not { } s || !s.isActiveAndEnabled
            || (modal is not null && !modal.Contains(selected))))
        {
            // A screen that appeared behind the window chose its highlight: it gets it when the window closes.
            if (modal is not null && selected.activeInHierarchy && !modal.Contains(selected)) _beforeModal = selected;
            SetSelectedGameObject(null);
            selected = null;
        }
        if (selected is null)
        {
            var preferred = modal is null ? firstSelectedGameObject : modal.firstSelected;
            var first = preferred is { IsDestroyed: false, activeInHierarchy: true } f && (modal is null || modal.Contains(f))
                ? f : CanvasRenderer.FirstSelectable()?.gameObject;
            if (first is not null && modal is not null && !modal.Contains(first)) first = null;
            if (first is not null) SetSelectedGameObject(first);
            selected = currentSelectedGameObject;
        }
        var field = selected?.GetComponent<InputField>();
        bool typing = field is not null && field.isFocused;

        var dir = ReadDirection(input, typing);
        float now = EngineTime.unscaledTime;
        bool fire = false;
        if (dir == MoveDirection.None) _heldMove = MoveDirection.None;
        else if (dir != _heldMove)
        {
            _heldMove = dir;
            _repeatAt = now + repeatDelay;
            fire = true;
        }
        else if (now >= _repeatAt)
        {
            _repeatAt = now + repeatRate;
            fire = true;
        }
        if (fire && selected is not null && !(typing && dir is MoveDirection.Left or MoveDirection.Right))
            FindUp<IMoveHandler>(selected)?.OnMove(dir);

        bool submit = input.WasPressed(Key.Enter) || input.WasPressed(GamepadButton.A) || (!typing && input.WasPressed(Key.Space));
        if (submit && selected is not null) FindUp<ISubmitHandler>(selected)?.OnSubmit();
        if (submit && modal is not null) ConsumeSubmit(input);

        if (modal is not null)
        {
            bool back = input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.B) || (!typing && input.WasPressed(Key.Backspace));
            if (!back) return;
            if (selected is not null) FindUp<ICancelHandler>(selected)?.OnCancel();
            // A window without a close of its own reads the back button itself (on its tick): leave it the press.
            if (!typing && modal.Cancel()) ConsumeCancel(input);
            return;
        }

        if (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.B))
        {
            if (selected is not null) FindUp<ICancelHandler>(selected)?.OnCancel();
            onCancel.Invoke();
        }
    }
}
