namespace Tatami.Engine.UI;

/// <summary>Receives pointer press and release on the object (or a child) under the pointer.</summary>
public interface IPointerPressHandler
{
    /// <summary>The event happened.</summary>
    void OnPointerDown(PointerEventData eventData);
    /// <summary>The press that started here ended (anywhere).</summary>
    void OnPointerUp(PointerEventData eventData);
}
