/*
 * Runs the desktop consent window under the real Policy component, from its first appearance to
 * acceptance and a relaunch, and checks which document addresses it opens. The constructor selects
 * DesktopConsentBridge and registers its window before a test adds Policy; the tests then step
 * frames and act on the window's screen object. Application.UrlOpener is process-wide, so it is
 * swapped for one that only lists the addresses and is put back in Dispose.
 */
using GDPRController;
using Tatami.Engine.Device;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Leaderboard;
using Tatami.Game.Tests.Progress;

namespace Tatami.Game.Tests.Services;

public sealed class DesktopConsentTests : IDisposable
{
    private readonly ProgressWorld _world = new();
    private readonly List<string> _opened = new();
    private readonly Func<string, bool> _savedOpener = Application.UrlOpener;

    public DesktopConsentTests()
    {
        NativeBridge.Use(new DesktopConsentBridge());
        DesktopConsentBridge.RegisterWindow();
        Application.UrlOpener = url => { _opened.Add(url); return true; };
    }

    public void Dispose()
    {
        Application.UrlOpener = _savedOpener;
        _world.Dispose();
    }

    private void Frames()
    {
        for (int i = 0; i < 3; i++) _world.Host.Step(1 / 60.0);
    }

    /// <summary>
    /// Looked up afresh on each use and valid only while the overlay is open; otherwise the lookup
    /// has no object to give and the call on it throws.
    /// </summary>
    private PolicyWindowScreen Window => ScreenHost.OverlayObject(DesktopConsentBridge.WindowName)!.GetComponent<PolicyWindowScreen>()!;

    [Fact]
    public void The_window_shows_until_the_base_policy_is_accepted_and_the_acceptance_is_kept()
    {
        var accepted = new List<string>();
        Policy.Accepted.Add(accepted.Add);
        new GameObject("Consent").AddComponent<Policy>();
        Frames();
        Assert.True(FightingFramework.IsOverlayOpen(DesktopConsentBridge.WindowName));
        Assert.True(Policy.IsBasePolicyRequired());

        // Going back must not get round the question: the overlay stays open until Accept is
        // called.
        Window.OnBack();
        Assert.True(FightingFramework.IsOverlayOpen(DesktopConsentBridge.WindowName));
        Window.Accept();

        Assert.False(FightingFramework.IsOverlayOpen(DesktopConsentBridge.WindowName));
        Assert.Equal(["base"], accepted);
        Assert.True(Policy.IsBasePolicyAccepted());

        // The bridge and the window are set up again as in the constructor, so what keeps the
        // window shut this time is the acceptance kept from before the restart.
        _world.Restart();
        NativeBridge.Use(new DesktopConsentBridge());
        DesktopConsentBridge.RegisterWindow();
        new GameObject("Consent").AddComponent<Policy>();
        Frames();
        Assert.False(FightingFramework.IsOverlayOpen(DesktopConsentBridge.WindowName));
    }

    [Fact]
    public void The_documents_open_from_the_settings_or_the_leaderboard_servers_pages_and_nothing_opens_without_an_address()
    {
        new GameObject("Consent").AddComponent<Policy>();
        Frames();

        Window.OpenTerms();
        Assert.Empty(_opened);

        // With a server settled, the privacy document, which has no stored address, opens at the
        // server's address plus /legal/privacy. The terms have a stored address, and that one is
        // opened although the server is known.
        LeaderboardEndpoint.Settle("http://127.0.0.1:5080", embedded: true);
        Window.OpenPrivacy();
        _world.Store.SetString(DesktopConsentBridge.TosUrlKey, "https://tatami.example/terms");
        Window.OpenTerms();

        Assert.Equal(["http://127.0.0.1:5080/legal/privacy", "https://tatami.example/terms"], _opened);
    }
}
