using Tatami.Engine.Logging;
using Tatami.Fighting.Config;
using Tatami.Game.Leaderboard;
using Tatami.Game.Localization;
using Tatami.Game.Services;

namespace GDPRController;

/// <summary>
/// The desktop's consent plug-in: shows the game's own policy window until the player accepts the base
/// policy, keeps the acceptance in the settings, and answers the policy addresses from the settings (or,
/// by default, the pages of the leaderboard server the game talks to). It reports back with the plug-in's
/// messages, as the native one does.
/// </summary>
public sealed class DesktopConsentBridge : INativeBridge
{
    public const string BaseAcceptedKey = "consent.base_accepted";
    public const string RegisterAcceptedKey = "consent.register_accepted";
    public const string PrivacyUrlKey = "consent.privacy_url";
    public const string TosUrlKey = "consent.tos_url";
    public const string EulaUrlKey = "consent.eula_url";

    /// <summary>The overlay of the policy window.</summary>
    public const string WindowName = "PolicyWindow";

    /// <summary>Registers the policy window with the screen host (the game's composition calls it).</summary>
    public static void RegisterWindow() =>
        Tatami.Fighting.Screens.ScreenHost.Registry.Register(WindowName, Tatami.Fighting.Screens.ScreenMode.Overlay, PolicyWindowLayout.Build);

    private readonly PolicyDebugLines _lines = new("Desktop", Policy.LogThroughLogger);

    public bool DebugMode { get; set; }

    private static bool Flag(string key) => ServiceEnvironment.Settings.GetInt(key, 0) == 1;

    public void Activate(string objectName, string handlerMethodName)
    {
        if (DebugMode) _lines.Activate(objectName, handlerMethodName);
        // The plug-in decides itself when its window shows: at the start, until the base policy is accepted.
        FightingFramework.DelayedAction(0f, () =>
        {
            Policy.onPolicyHandler("policyReady", "");
            if (!Flag(BaseAcceptedKey)) ShowPolicyContent();
        });
    }

    public void ShowPolicyContent()
    {
        if (DebugMode) _lines.ShowPolicy();
        PolicyWindowScreen.register = false;
        if (FightingFramework.ShowScreen(WindowName)) Policy.onPolicyHandler("policyShown", "");
        else Policy.onPolicyHandler("policyError", "the policy window is not available");
    }

    public void ShowRegisterPolicyContent()
    {
        if (DebugMode) _lines.ShowRegisterPolicy();
        PolicyWindowScreen.register = true;
        if (FightingFramework.ShowScreen(WindowName)) Policy.onPolicyHandler("policyShown", "");
        else Policy.onPolicyHandler("policyError", "the policy window is not available");
    }

    public void AcceptBasePolicy()
    {
        if (DebugMode) _lines.AcceptBase();
        ServiceEnvironment.Settings.SetInt(BaseAcceptedKey, 1);
        Policy.onPolicyHandler("policyAccepted", "base");
    }

    public void AcceptRegisterPolicy()
    {
        if (DebugMode) _lines.AcceptRegister();
        ServiceEnvironment.Settings.SetInt(RegisterAcceptedKey, 1);
        Policy.onPolicyHandler("policyAccepted", "register");
    }

    public string GetPrivacyUrl() => Url(PrivacyUrlKey, "/legal/privacy", _lines.PrivacyUrl);
    public string GetEulaUrl() => Url(EulaUrlKey, "/legal/terms", _lines.EulaUrl);
    public string GetTosUrl() => Url(TosUrlKey, "/legal/terms", _lines.TosUrl);

    public string GetBaseText() => Text("consent_base_text", _lines.BaseText);
    public string GetRegisterText() => Text("consent_register_text", _lines.RegisterText);

    public bool IsPolicyReady() => Answer(true, _lines.PolicyReady);
    public bool IsBasePolicyRequired() => Answer(!Flag(BaseAcceptedKey), _lines.BaseRequired);
    public bool IsRegisterPolicyRequired() => Answer(!Flag(RegisterAcceptedKey), _lines.RegisterRequired);
    public bool IsBasePolicyAccepted() => Answer(Flag(BaseAcceptedKey), _lines.BaseAccepted);
    public bool IsRegisterPolicyAccepted() => Answer(Flag(RegisterAcceptedKey), _lines.RegisterAccepted);

    private bool Answer(bool value, Action<bool> line)
    {
        if (DebugMode) line(value);
        return value;
    }

    private string Text(string key, Action<string> line)
    {
        string text = Localizator.GetString(key);
        if (DebugMode) line(text);
        return text;
    }

    /// <summary>The stored address, else the page of the leaderboard server in use, else "".</summary>
    private string Url(string key, string page, Action<string> line)
    {
        string url = ServiceEnvironment.Settings.GetString(key, "");
        if (url.Trim().Length == 0 && LeaderboardEndpoint.Address is { } server) url = server + page;
        if (DebugMode) line(url);
        else if (url.Length == 0) Log.Warning("GDPRController: no address is set for " + key);
        return url;
    }
}
