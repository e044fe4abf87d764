using Tatami.Engine.Core;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>The overlay shown while the leaderboard loads: a phrase and a turning spinner. No back button.</summary>
public class WaitingScreen : FrameworkScreen
{
    public static bool waitingActive;

    /// <summary>The text to show; the leaderboard sets it before it opens the screen.</summary>
    public static string waitingPhrase = "";

    public Label? label;

    static WaitingScreen() => ProcessState.Register(() =>
    {
        waitingActive = false;
        waitingPhrase = "";
    });

    public WaitingScreen() => handlesBackButton = false;

    protected override int Music => 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (label is not null) label.text = waitingPhrase;
        GameState.currentState = State.Waiting;
        waitingActive = true;
    }

    protected override void OnDisable() => waitingActive = false;

    public override void OnBack() { }
}
