using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace TuvNetworkReachability;

/// <summary>A button that needs the network: offline, a click shows the no-internet notice instead of its action.</summary>
public sealed class ButtonInternetCheck : Component, IPointerClickHandler
{
    /// <summary>What the button does when online.</summary>
    public Action? action;

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void Click()
    {
        if (!InternetChecker.IsInternetEnabled)
        {
            Notification.ShowNotification(NotificationType.NoInternet);
            return;
        }
        action?.Invoke();
    }
}
