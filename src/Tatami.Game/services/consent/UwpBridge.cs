namespace GDPRController;

/// <summary>
/// The Windows Store consent bridge: the plug-in does not exist there, so every window, text and query says
/// "Not Supported"; the three addresses are those of the optional policy document, if it was fetched.
/// </summary>
public sealed class UwpBridge : INativeBridge
{
    public bool DebugMode { get; set; }

    private void NotSupported()
    {
        if (DebugMode) Policy.LogThroughLogger("Call UWP. Not Supported");
    }

    public void Activate(string objectName, string handlerMethodName) => NotSupported();
    public void ShowPolicyContent() => NotSupported();
    public void ShowRegisterPolicyContent() => NotSupported();
    public void AcceptBasePolicy() => NotSupported();
    public void AcceptRegisterPolicy() => NotSupported();
    public string GetBaseText() { NotSupported(); return ""; }
    public string GetRegisterText() { NotSupported(); return ""; }
    public bool IsPolicyReady() { NotSupported(); return false; }
    public bool IsBasePolicyRequired() { NotSupported(); return false; }
    public bool IsRegisterPolicyRequired() { NotSupported(); return false; }
    public bool IsBasePolicyAccepted() { NotSupported(); return false; }
    public bool IsRegisterPolicyAccepted() { NotSupported(); return false; }

    public string GetPrivacyUrl() => Url("Privacy", Policy.privacy_url);
    public string GetEulaUrl() => Url("Eula", Policy.eula_url);
    public string GetTosUrl() => Url("Tos", Policy.tos_url);

    private string Url(string which, string value)
    {
        if (DebugMode) Policy.LogThroughLogger("Call UWP. Request for " + which + " url: " + value);
        return value;
    }
}
