namespace Tatami.Engine.UI;

/// <summary>Told when the event system selects and deselects the object.</summary>
public interface ISelectHandler
{
    /// <summary>The event happened.</summary>
    void OnSelect();
    /// <summary>The selection moved elsewhere.</summary>
    void OnDeselect();
}
