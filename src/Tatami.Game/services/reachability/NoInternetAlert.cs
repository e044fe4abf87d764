using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Game.Progress;

namespace TuvNetworkReachability;

/// <summary>The no-internet notice: it takes the back button (state 3) and switches the menu to its panel; its close button switches back.</summary>
public sealed class NoInternetAlert : Notification
{
    /// <summary>The close button's click (<c>NoInternetAlertClose</c>).</summary>
    public static readonly HandlerList<Action> NoInternetAlertClose = new(static () => { });

    static NoInternetAlert() => ProcessState.Register(() => NoInternetAlertClose.Reset());

    public override NotificationType type => NotificationType.NoInternet;

    protected override void Awake()
    {
        base.Awake();
        NoInternetAlertClose.Add(Close);
    }

    protected override void OnDestroy()
    {
        NoInternetAlertClose.Remove(Close);
        base.OnDestroy();
    }

    public override void Show()
    {
        GameState.currentState = State.Internet;
        Observer.Change("NoInternet", 1);
    }

    public void Close()
    {
        Observer.Change("Menu", 1);
        Observer.Change("Menu", 2);
    }
}
