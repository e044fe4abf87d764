using CustomCode;
using Tatami.Engine.Device;
using Tatami.Game.Ui;
using TuvNetworkReachability;

namespace GDPRController;

/// <summary>
/// A button that opens the privacy policy (<see cref="term"/> 0) or the terms of service (1) in the browser.
/// Before the services are up, offline, or without an address it shows the no-internet notice instead.
/// </summary>
public sealed class TermsButton : AbstractButtonView
{
    public const int PrivacyPolicy = 0;
    public const int TermsOfService = 1;

    public int term;

    /// <summary>The address the button opens now, or "" (services not up, or an unknown term).</summary>
    public string Url()
    {
        if (!OrvResourcesManager.isInit) return "";
        return term switch
        {
            TermsOfService => Policy.GetTosUrl(),
            PrivacyPolicy => Policy.GetPrivacyUrl(),
            _ => "",
        };
    }

    protected override void OnButtonClicked()
    {
        Tatami.Fighting.Screens.FrameworkScreen.PlayTap();
        // The pages may be the embedded server's, started by the first press that needs them.
        Tatami.Game.Leaderboard.LeaderboardEndpoint.Need(_ => OpenPage());
    }

    private void OpenPage()
    {
        // The press checks the connection itself (the pointer and the keys both reach it here).
        string url = InternetChecker.IsInternetEnabled ? Url() : "";
        if (string.IsNullOrWhiteSpace(url))
        {
            Notification.ShowNotification(NotificationType.NoInternet);
            return;
        }
        // Online with an address, but no browser started: the player gets the address to open elsewhere.
        if (!Application.OpenURL(url)) Tatami.Game.Screens.BrowserNoticeLayout.Show(url);
    }
}
