namespace Tatami.Engine.UI;

/// <summary>An on/off switch: a click or submit flips it; the check <see cref="graphic"/> shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    private Graphic? _graphic;

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            UpdateGraphic();
        }
    }

    /// <summary>Raised with the new state whenever it changes.</summary>
    public ValueEvent<bool> onValueChanged { get; } = new();

    /// <summary>The group that keeps one toggle on, if any.</summary>
    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    /// <summary>The state; setting it raises <see cref="onValueChanged"/> when it changes.</summary>
    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void SetIsOnWithoutGroup(bool value)
    {
        if (_isOn == value) return;
        _isOn = value;
        UpdateGraphic();
        onValueChanged.Invoke(value);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // In a group that must keep one on, the one that is on cannot be switched off directly.
        if (!value && _group is not null && !_group.allowSwitchOff && _group.ActiveToggle() == this) return;
        _isOn = value;
        if (value) _group?.NotifyOn(this);
        UpdateGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (_graphic is not null && _graphic.enabled != _isOn) _graphic.enabled = _isOn;
    }

    /// <inheritdoc />
    protected override void OnEnable() => UpdateGraphic();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateGraphic();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _group?.Unregister(this);

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !isOn;
    }

    /// <inheritdoc />
    public virtual void OnSubmit()
    {
        if (IsInteractable()) isOn = !isOn;
    }
}
