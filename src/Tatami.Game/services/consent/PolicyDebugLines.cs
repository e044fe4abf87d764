/*
 * Builds the text of each consent debug line and passes it to the write delegate given at
 * construction. It holds no debug switch, so a bridge tests its own DebugMode before calling.
 * Query lines take the answer as an argument, which means the bridge must know its result before
 * it logs.
 */
namespace GDPRController;

/// <summary>The debug lines of the consent bridges, one word ("Android", "iOS", "macOS", "Mock") apart.</summary>
internal sealed class PolicyDebugLines(string platform, Action<string> write)
{
    /// <summary>
    /// Built once per bridge: "macOS" gives "Call macOS. ", which starts each line.
    /// </summary>
    private readonly string _prefix = "Call " + platform + ". ";

    private static string Word(bool value) => value ? "True" : "False";

    public void Activate(string name, string method) => write(_prefix + "Activate: " + name + "; Handler Method Name: " + method);
    public void ShowPolicy() => write(_prefix + "Policy window shown");
    public void ShowRegisterPolicy() => write(_prefix + "Policy window shown for register");
    public void AcceptBase() => write(_prefix + "Base policy accepted");
    public void AcceptRegister() => write(_prefix + "Register policy accepted");
    /// <summary>
    /// An empty answer leaves the line ending right after the colon and space.
    /// </summary>
    public void PrivacyUrl(string result) => write(_prefix + "Request for privacy url: " + result);
    public void EulaUrl(string result) => write(_prefix + "Request for EULA url: " + result);
    public void TosUrl(string result) => write(_prefix + "Request for TOS url: " + result);
    public void BaseText(string result) => write(_prefix + "Request for base text: " + result);
    public void RegisterText(string result) => write(_prefix + "Request for register text: " + result);
    public void PolicyReady(bool result) => write(_prefix + "Policy window is ready to show: " + Word(result));
    public void BaseAccepted(bool result) => write(_prefix + "Base policy is ready for display: " + Word(result));
    public void RegisterAccepted(bool result) => write(_prefix + "Registrer policy is ready for display: " + Word(result));
    /// <summary>
    /// Belongs to the query whether the policy is required; actually showing the window is logged
    /// by ShowPolicy.
    /// </summary>
    public void BaseRequired(bool result) => write(_prefix + "Request to show base policy: " + Word(result));
    public void RegisterRequired(bool result) => write(_prefix + "Request to show policy for registration: " + Word(result));
}
