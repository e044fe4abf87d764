namespace Tatami.Engine.UI;

/// <summary>Receives drags that start on the object (or a child).</summary>
public interface IDragHandler
{
    /// <summary>The event happened.</summary>
    void OnBeginDrag(PointerEventData eventData);
    /// <summary>The pointer moved during the drag.</summary>
    void OnDrag(PointerEventData eventData);
    /// <summary>The drag ended.</summary>
    void OnEndDrag(PointerEventData eventData);
}
