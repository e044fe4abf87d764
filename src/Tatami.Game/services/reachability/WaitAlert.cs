using System.Numerics;
using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Logging;

namespace TuvNetworkReachability;

/// <summary>The loading notice: shown by scaling its object to full size, closed by scaling it to nothing; closed when it starts.</summary>
public sealed class WaitAlert : Notification
{
    /// <summary>The close button's click (<c>WaitAlertClose</c>).</summary>
    public static readonly HandlerList<Action> WaitAlertClose = new(static () => { });

    static WaitAlert() => ProcessState.Register(() => WaitAlertClose.Reset());

    public override NotificationType type => NotificationType.Load;

    protected override void Awake()
    {
        base.Awake();
        WaitAlertClose.Add(Close);
    }

    protected override void Start() => Close();

    protected override void OnDestroy()
    {
        WaitAlertClose.Remove(Close);
        base.OnDestroy();
    }

    public override void Show()
    {
        transform.localScale = Vector2.One;
        Log.Info("Show wait");
    }

    public void Close()
    {
        transform.localScale = Vector2.Zero;
        Log.Info("Close wait");
    }

    public override void Hide() => Close();
}
