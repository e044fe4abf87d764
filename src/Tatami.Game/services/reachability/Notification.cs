using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Scenes;

namespace TuvNetworkReachability;

/// <summary>
/// A notice view. <see cref="ShowNotification"/> and <see cref="HideNotification"/> reach every live view;
/// the views of the named type show or hide themselves. A view listens from its creation to its end, so a
/// hidden view still hears that it should show.
/// </summary>
public abstract class Notification : Component
{
    public static readonly HandlerList<Action<NotificationType>> OnShowNotification = new(static _ => { });
    public static readonly HandlerList<Action<NotificationType>> OnHideNotification = new(static _ => { });

    static Notification() => ProcessState.Register(() =>
    {
        OnShowNotification.Reset();
        OnHideNotification.Reset();
    });

    /// <summary>Every live view of <paramref name="type"/> shows itself.</summary>
    public static void ShowNotification(NotificationType type) => OnShowNotification.Raise(type);

    /// <summary>Every live view of <paramref name="type"/> hides itself.</summary>
    public static void HideNotification(NotificationType type) => OnHideNotification.Raise(type);

    public virtual NotificationType type => NotificationType.NoInternet;

    public virtual void Show() => gameObject.SetActive(true);

    public virtual void Hide() => gameObject.SetActive(false);

    protected override void Awake()
    {
        OnShowNotification.Add(ShowIfMine);
        OnHideNotification.Add(HideIfMine);
    }

    protected override void OnDestroy()
    {
        OnShowNotification.Remove(ShowIfMine);
        OnHideNotification.Remove(HideIfMine);
    }

    private void ShowIfMine(NotificationType t)
    {
        if (t == type && !IsDestroyed) Show();
    }

    private void HideIfMine(NotificationType t)
    {
        if (t == type && !IsDestroyed) Hide();
    }
}
