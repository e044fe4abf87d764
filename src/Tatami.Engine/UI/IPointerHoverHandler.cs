namespace Tatami.Engine.UI;

/// <summary>Told when the pointer enters and leaves the object.</summary>
public interface IPointerHoverHandler
{
    /// <summary>The event happened.</summary>
    void OnPointerEnter(PointerEventData eventData);
    /// <summary>The pointer left.</summary>
    void OnPointerExit(PointerEventData eventData);
}
