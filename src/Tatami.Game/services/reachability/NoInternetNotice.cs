using Tatami.Engine.Scenes;
using Tatami.Game.Services;

namespace TuvNetworkReachability;

/// <summary>
/// The desktop's view of the no-internet notice: a press that needs the network and finds none (the terms
/// and privacy buttons, say) raises the notice, and this lays the game's no-internet screen over whatever is
/// shown; hiding the notice closes it. One lives for the whole run, kept across scenes, so the notice reaches
/// every screen.
/// </summary>
public sealed class NoInternetNotice : Notification
{
    /// <summary>The name of the kept object that carries the notice.</summary>
    public const string ObjectName = "(notices) no internet";

    public override NotificationType type => NotificationType.NoInternet;

    /// <summary>Makes the run's notice (and the overlay switch it opens through) once.</summary>
    public static void Install()
    {
        if (Component.FindObjectOfType<NoInternetNotice>(includeInactive: true) is not null) return;
        var holder = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(holder);
        if (!TimerAds.isInit) holder.AddComponent<TimerAds>();
        holder.AddComponent<NoInternetNotice>();
    }

    // The view's own object stays up: the notice it stands for is the overlay.
    public override void Show() => TimerAds.NoInternet(true);

    public override void Hide() => TimerAds.NoInternet(false);
}
