namespace Tatami.Engine.UI;

/// <summary>Receives a click: a press and release on the same object without a drag taking it away.</summary>
public interface IPointerClickHandler
{
    /// <summary>The event happened.</summary>
    void OnPointerClick(PointerEventData eventData);
}
