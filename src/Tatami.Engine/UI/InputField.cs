using System.Numerics;
using Tatami.Engine.Input;
using Tatami.Engine.Scenes;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Engine.UI;

/// <summary>
/// A one-line text entry: click or submit to focus, type, Backspace to delete (held, it repeats), Enter or
/// Escape or clicking elsewhere to finish. The caret sits after the text and blinks; the placeholder shows
/// while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    private string _text = "";
    private bool _focused;
    private float _focusTime, _backspaceRepeatAt;

    /// <summary>Shows the text (markup off).</summary>
    public Label? textComponent;

    /// <summary>Shown while the text is empty.</summary>
    public Label? placeholder;

    /// <summary>Longest text accepted, 0 for no limit.</summary>
    public int characterLimit;

    /// <summary>Raised with the text after every change.</summary>
    public ValueEvent<string> onValueChanged { get; } = new();

    /// <summary>Raised with the text when editing ends.</summary>
    public ValueEvent<string> onEndEdit { get; } = new();

    /// <summary>True while typing goes here.</summary>
    public bool isFocused => _focused;

    /// <summary>Seconds since focus, for the caret's blink.</summary>
    internal float caretPhase => EngineTime.unscaledTime - _focusTime;

    /// <summary>The text; longer text is cut to <see cref="characterLimit"/>.</summary>
    public string text
    {
        get => _text;
        set
        {
            var v = Limit(value ?? "");
            if (v == _text) return;
            _text = v;
            Refresh();
            onValueChanged.Invoke(_text);
        }
    }

    private string Limit(string v) => characterLimit > 0 && v.Length > characterLimit ? v[..characterLimit] : v;

    /// <inheritdoc />
    protected override void Start()
    {
        if (textComponent is not null)
        {
            textComponent.richText = false;
            var caret = new GameObject("Caret", textComponent.transform);
            caret.transform.Stretch();
            var g = caret.AddComponent<InputCaret>();
            g.field = this;
            g.raycastTarget = false;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (textComponent is not null) textComponent.text = _text;
        if (placeholder is not null) placeholder.enabled = _text.Length == 0 && !_focused;
    }

    /// <summary>Starts editing.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        _focused = true;
        _focusTime = EngineTime.unscaledTime;
        Refresh();
    }

    /// <summary>Stops editing and raises <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        Refresh();
        onEndEdit.Invoke(_text);
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <inheritdoc />
    public void OnSubmit()
    {
        if (_focused) DeactivateInputField();
        else ActivateInputField();
    }

    /// <inheritdoc />
    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_focused) return;
        var input = InputState.Current;
        if (input.WasPressed(Key.Escape))
        {
            DeactivateInputField();
            return;
        }
        string typed = input.TypedText;
        if (typed.Length > 0)
        {
            int room = characterLimit > 0 ? characterLimit - _text.Length : typed.Length;
            if (room > 0) text = _text + (typed.Length > room ? typed[..room] : typed);
            _focusTime = EngineTime.unscaledTime;
        }
        float now = EngineTime.unscaledTime;
        bool erase = input.WasPressed(Key.Backspace);
        if (erase) _backspaceRepeatAt = now + 0.45f;
        else if (input.IsDown(Key.Backspace) && now >= _backspaceRepeatAt)
        {
            erase = true;
            _backspaceRepeatAt = now + 0.05f;
        }
        if (erase && _text.Length > 0)
        {
            // Remove a whole surrogate pair, never half of one.
            int cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
            text = _text[..^cut];
            _focusTime = now;
        }
    }

    /// <summary>Where the caret is drawn, relative to the text component's rectangle.</summary>
    internal (Vector2 Position, float Height) CaretPlace(float width, float height) =>
        textComponent?.EndOfText(width, height) ?? (Vector2.Zero, 0);
}
