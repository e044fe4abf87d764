namespace Tatami.Engine.UI;

/// <summary>A selectable that raises <see cref="onClick"/> on a click or on submit.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Raised when the button is pressed.</summary>
    public UIEvent onClick { get; } = new();

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    /// <inheritdoc />
    public virtual void OnSubmit()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
