namespace Tatami.Engine.UI;

/// <summary>Receives the mouse wheel over the object.</summary>
public interface IScrollHandler
{
    /// <summary>The event happened.</summary>
    void OnScroll(PointerEventData eventData);
}
