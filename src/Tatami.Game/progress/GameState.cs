using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Progress;

/// <summary>
/// Which screen or pop-up owns the back button. Screens set <see cref="currentState"/> to their own value
/// when shown and react to the back button only while it holds that value. As a widget it carries one
/// <see cref="state"/> and hands the back button to it when pressed.
/// </summary>
public class GameState : Component, IPointerPressHandler
{
    public static State currentState = State.Menu;
    public static State previousState = State.Menu;

    static GameState() => ProgressPlatform.RegisterReset(() =>
    {
        currentState = State.Menu;
        previousState = State.Menu;
    });

    /// <summary>The state this widget hands the back button to.</summary>
    public State state;

    /// <summary>The player pressed the widget.</summary>
    public void OnPointerDown(PointerEventData eventData) => currentState = state;

    public void OnPointerUp(PointerEventData eventData) { }
}
