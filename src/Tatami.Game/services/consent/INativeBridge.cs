namespace GDPRController;

/// <summary>One platform's door to the native consent plug-in. No call throws: a failing call answers "" or false.</summary>
public interface INativeBridge
{
    bool DebugMode { get; set; }

    void Activate(string objectName, string handlerMethodName);

    void ShowPolicyContent();

    void ShowRegisterPolicyContent();

    void AcceptBasePolicy();

    void AcceptRegisterPolicy();

    string GetPrivacyUrl();

    string GetEulaUrl();

    string GetTosUrl();

    string GetBaseText();

    string GetRegisterText();

    bool IsPolicyReady();

    bool IsBasePolicyRequired();

    bool IsRegisterPolicyRequired();

    bool IsBasePolicyAccepted();

    bool IsRegisterPolicyAccepted();
}
