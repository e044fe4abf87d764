/*
 * Answers consent requests without reaching any native code. A derived class supplies only its
 * platform word; commands write a line while DebugMode is on, and queries pass through Text or No,
 * which log the same value they return.
 */
namespace GDPRController;

/// <summary>A consent bridge with no native side: it logs each call (in debug mode) and answers "" or false.</summary>
public abstract class LogOnlyBridge : INativeBridge
{
    private readonly PolicyDebugLines _lines;

    private protected LogOnlyBridge(string platform) => _lines = new PolicyDebugLines(platform, Policy.LogThroughLogger);

    public bool DebugMode { get; set; }

    /// <summary>
    /// Nothing is remembered here: after AcceptBasePolicy, IsBasePolicyAccepted still answers
    /// false. The handler name is only logged, so this bridge itself sends no message back to
    /// Policy.
    /// </summary>
    public void Activate(string objectName, string handlerMethodName) { if (DebugMode) _lines.Activate(objectName, handlerMethodName); }
    public void ShowPolicyContent() { if (DebugMode) _lines.ShowPolicy(); }
    public void ShowRegisterPolicyContent() { if (DebugMode) _lines.ShowRegisterPolicy(); }
    public void AcceptBasePolicy() { if (DebugMode) _lines.AcceptBase(); }
    public void AcceptRegisterPolicy() { if (DebugMode) _lines.AcceptRegister(); }
    public string GetPrivacyUrl() => Text(_lines.PrivacyUrl);
    public string GetEulaUrl() => Text(_lines.EulaUrl);
    public string GetTosUrl() => Text(_lines.TosUrl);
    public string GetBaseText() => Text(_lines.BaseText);
    public string GetRegisterText() => Text(_lines.RegisterText);
    public bool IsPolicyReady() => No(_lines.PolicyReady);
    public bool IsBasePolicyRequired() => No(_lines.BaseRequired);
    public bool IsRegisterPolicyRequired() => No(_lines.RegisterRequired);
    public bool IsBasePolicyAccepted() => No(_lines.BaseAccepted);
    public bool IsRegisterPolicyAccepted() => No(_lines.RegisterAccepted);

    /// <summary>
    /// The caller passes the matching line writer as a delegate. With the word "iOS" and DebugMode
    /// on, GetTosUrl logs "Call iOS. Request for TOS url: " and returns "".
    /// </summary>
    private string Text(Action<string> line)
    {
        if (DebugMode) line("");
        return "";
    }

    private bool No(Action<bool> line)
    {
        if (DebugMode) line(false);
        return false;
    }
}
