using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;

namespace Tatami.Game.Ads.House;

/// <summary>
/// The desktop plug-in's full-screen content: one card of the game's own news, shown for a window's placement
/// and closed by the player; closing tells the game the content went away.
/// </summary>
public sealed class HouseWindowScreen : Fighting.Screens.FrameworkScreen
{
    public Label? heading;
    public Label? text;
    public HouseCardIcon? icon;

    /// <summary>The placement the card was shown for (passed back when it closes).</summary>
    public static string placement = "";

    private bool _closed;

    static HouseWindowScreen() => Tatami.Engine.Core.ProcessState.Register(() => placement = "");

    protected override int Music => 0;

    private Tatami.Game.Progress.State _stateBefore;

    protected override void OnEnable()
    {
        base.OnEnable();
        // While the card is up, only it answers the back button.
        _stateBefore = Tatami.Game.Progress.GameState.currentState;
        Tatami.Game.Progress.GameState.currentState = Tatami.Game.Progress.State.Notification;
        _closed = false;
        var card = HouseContent.Next();
        if (heading is not null) heading.text = card.Heading;
        if (text is not null) text.text = card.Text;
        if (icon is not null) icon.kind = card.Kind;
    }

    public override void OnBack() => Close();

    /// <summary>The player's close: the overlay goes and the plug-in reports the content closed.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        PlayTap();
        // Back to the screen's own state, unless a screen shown meanwhile has taken the back button already.
        if (Tatami.Game.Progress.GameState.currentState == Tatami.Game.Progress.State.Notification)
            Tatami.Game.Progress.GameState.currentState = _stateBefore;
        FightingFramework.CloseOverlay(HouseScreens.Window);
        TuvManager.Manager.onManagerHandler("fullscreenContentDidDisappear", placement);
    }
}
