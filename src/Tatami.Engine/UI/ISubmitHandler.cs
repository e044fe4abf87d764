namespace Tatami.Engine.UI;

/// <summary>Receives submit (Enter, Space, gamepad A) while selected.</summary>
public interface ISubmitHandler
{
    /// <summary>The event happened.</summary>
    void OnSubmit();
}
