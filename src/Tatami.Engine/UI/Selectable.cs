using Tatami.Engine.Scenes;

namespace Tatami.Engine.UI;

/// <summary>
/// Anything the player can select with the pointer or by navigating: tints its target graphic for its state
/// (normal, highlighted when selected, pressed, disabled) and moves the selection on navigation. The pointer
/// highlights by selecting (the event system selects what it moves onto), so hover alone never lights a
/// second widget beside the keyboard's.
/// </summary>
public class Selectable : Component, IPointerPressHandler, IPointerHoverHandler, IMoveHandler, ISelectHandler
{
    /// <summary>Whether it accepts input; a canvas group above can also turn this off.</summary>
    public bool interactable = true;

    /// <summary>The graphic that shows the state; defaults to the graphic on the same object.</summary>
    public Graphic? targetGraphic;

    /// <summary>The state tints.</summary>
    public ColorBlock colors = ColorBlock.Default;

    /// <summary>Optional explicit neighbours; null means "find the nearest that way".</summary>
    public Selectable? selectOnUp, selectOnDown, selectOnLeft, selectOnRight;

    private bool _hovered, _pressed, _selected;

    /// <summary>True while the pointer is over it.</summary>
    public bool isPointerInside => _hovered;

    /// <summary>True while the event system has it selected.</summary>
    public bool isSelected => _selected;

    /// <summary>Shows this state whatever the input does (for galleries and screenshots); null for live states.</summary>
    public SelectionState? forcedState;

    /// <summary>The state it is drawn in.</summary>
    public SelectionState currentState =>
        forcedState is { } forced ? forced
        : !IsInteractable() ? SelectionState.Disabled
        : _pressed && _hovered ? SelectionState.Pressed
        : _selected ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => interactable && !IsDestroyed && CanvasGroup.Effective(gameObject).Interactable;

    /// <inheritdoc />
    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _hovered = _pressed = false;
        ApplyState();
    }

    /// <inheritdoc />
    protected override void LateUpdate() => ApplyState();

    /// <summary>Puts the state's tint on the target graphic.</summary>
    protected void ApplyState()
    {
        if (targetGraphic is not null) targetGraphic.tint = colors.For(currentState);
    }

    /// <summary>Selects this through the current event system.</summary>
    public void Select() => EventSystem.current?.SetSelectedGameObject(gameObject);

    /// <summary>The neighbour a move lands on: the explicit one when set, else the nearest on screen.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        var explicitOne = direction switch
        {
            MoveDirection.Up => selectOnUp,
            MoveDirection.Down => selectOnDown,
            MoveDirection.Left => selectOnLeft,
            MoveDirection.Right => selectOnRight,
            _ => null,
        };
        if (explicitOne is not null && explicitOne.isActiveAndEnabled && explicitOne.IsInteractable()) return explicitOne;
        return CanvasRenderer.FindNeighbour(this, direction);
    }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        Select();
        ApplyState();
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyState();
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyState();
    }

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyState();
    }

    /// <inheritdoc />
    public virtual void OnMove(MoveDirection direction)
    {
        var next = FindSelectable(direction);
        if (next is not null) next.Select();
    }

    /// <inheritdoc />
    public virtual void OnSelect()
    {
        _selected = true;
        ApplyState();
        // Navigating into a scroll view brings the selection into sight; a row the pointer merely passes over
        // stays where it is, or the list would slide away under the pointer.
        if (EventSystem.current is not { isSelectingByPointer: true }) GetComponentInParent<ScrollRect>()?.Reveal(transform);
    }

    /// <inheritdoc />
    public virtual void OnDeselect()
    {
        _selected = false;
        ApplyState();
    }
}
