namespace Tatami.Engine.UI;

/// <summary>Receives cancel (Escape, gamepad B) while selected.</summary>
public interface ICancelHandler
{
    /// <summary>The event happened.</summary>
    void OnCancel();
}
