namespace Tatami.Engine.UI;

/// <summary>Receives navigation moves while selected.</summary>
public interface IMoveHandler
{
    /// <summary>The event happened.</summary>
    void OnMove(MoveDirection direction);
}
