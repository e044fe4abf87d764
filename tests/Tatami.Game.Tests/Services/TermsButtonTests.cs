/*
 * Checks what a press on a TermsButton does before and after the services are up. Make builds a
 * button for a given term, and the tests invoke its onClick directly. Opened addresses are caught
 * by a replacement Application.UrlOpener and notices by a listener on
 * Notification.OnShowNotification. The opener is static, so Dispose puts the saved one back.
 */
using CustomCode;
using GDPRController;
using Tatami.Engine.Device;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Tests.Progress;
using TuvNetworkReachability;

namespace Tatami.Game.Tests.Services;

public sealed class TermsButtonTests : IDisposable
{
    private readonly ProgressWorld _world = new();
    private readonly List<string> _opened = new();
    private readonly List<NotificationType> _notices = new();
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the opener from before
    /// the replacement.
    /// </summary>
    private readonly Func<string, bool> _savedOpener = Application.UrlOpener;

    public TermsButtonTests()
    {
        Application.UrlOpener = url => { _opened.Add(url); return true; };
        GDPRController.NativeBridge.Use(new DesktopConsentBridge());
        Notification.OnShowNotification.Add(_notices.Add);
    }

    public void Dispose()
    {
        Application.UrlOpener = _savedOpener;
        _world.Dispose();
    }

    private static (Button Button, TermsButton Terms) Make(int term)
    {
        var go = new GameObject("Terms");
        var button = go.AddComponent<Button>();
        var terms = go.AddComponent<TermsButton>();
        terms.term = term;
        return (button, terms);
    }

    [Fact]
    public void Before_the_services_are_up_a_press_shows_the_no_internet_notice_and_asks_for_no_address()
    {
        // The address is stored on purpose, so the notice can come only from the services not
        // being up.
        _world.Store.SetString(DesktopConsentBridge.PrivacyUrlKey, "https://tatami.example/privacy");
        var (button, _) = Make(TermsButton.PrivacyPolicy);

        button.onClick.Invoke();

        Assert.Empty(_opened);
        Assert.Equal([NotificationType.NoInternet], _notices);
    }

    /// <summary>
    /// Just the privacy address is stored, so the terms of service and the term 7 both end in the
    /// notice.
    /// </summary>
    [Theory]
    [InlineData(TermsButton.PrivacyPolicy, "https://tatami.example/privacy", "https://tatami.example/privacy")]
    [InlineData(TermsButton.TermsOfService, "https://tatami.example/privacy", null)]
    [InlineData(7, "https://tatami.example/privacy", null)]
    public void Once_up_a_press_opens_the_documents_address_or_shows_the_notice_without_one(int term, string privacy, string? opened)
    {
        // Raises the ready signal directly, without running the start-up chain.
        OrvResourcesManager.RaiseInit();
        _world.Store.SetString(DesktopConsentBridge.PrivacyUrlKey, privacy);
        var (button, _) = Make(term);

        button.onClick.Invoke();

        Assert.Equal(opened is null ? [] : [opened], _opened);
        Assert.Equal(opened is null ? [NotificationType.NoInternet] : [], _notices);
    }
}
