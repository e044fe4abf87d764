using Tatami.Engine.Device;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;

namespace GDPRController;

/// <summary>
/// The desktop consent plug-in's policy window: the policy's summary, the two documents (opened in the
/// browser) and the accept button. It stays until the player accepts; the back button does not close it.
/// </summary>
public sealed class PolicyWindowScreen : FrameworkScreen
{
    /// <summary>True when the window asks for the register policy instead of the base one.</summary>
    public static bool register;

    public Label? text;

    private State _stateBefore;

    static PolicyWindowScreen() => Tatami.Engine.Core.ProcessState.Register(() => register = false);

    protected override int Music => 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        _stateBefore = GameState.currentState;
        GameState.currentState = State.Acception;
        if (text is not null) text.text = register ? Policy.GetRegisterText() : Policy.GetBaseText();
    }

    public override void OnBack()
    {
    }

    /// <summary>The policy comes first: nothing opened after it (a banner, a window) may cover it.</summary>
    protected override void LateUpdate()
    {
        var parent = transform.parent;
        if (parent is not null && transform.GetSiblingIndex() != parent.childCount - 1) transform.SetAsLastSibling();
    }

    public void OpenPrivacy()
    {
        PlayTap();
        // The pages may be the embedded server's, started by the first press that needs them.
        Tatami.Game.Leaderboard.LeaderboardEndpoint.Need(_ => Open(Policy.GetPrivacyUrl()));
    }

    public void OpenTerms()
    {
        PlayTap();
        Tatami.Game.Leaderboard.LeaderboardEndpoint.Need(_ => Open(Policy.GetTosUrl()));
    }

    private static void Open(string url)
    {
        // Only web addresses are handed to the system; anything else is refused and logged there.
        if (!string.IsNullOrWhiteSpace(url) && !Application.OpenURL(url)) Tatami.Game.Screens.BrowserNoticeLayout.Show(url);
    }

    public void Accept()
    {
        PlayTap();
        if (register) Policy.AcceptRegisterPolicy();
        else Policy.AcceptBasePolicy();
        if (GameState.currentState == State.Acception) GameState.currentState = _stateBefore;
        FightingFramework.CloseOverlay(DesktopConsentBridge.WindowName);
    }
}
