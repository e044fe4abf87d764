/*
 * Forwards consent calls to a Java class and passes the messages it sends back to Policy. Activate
 * registers a proxy for those messages; the other calls go through Call, Text or Flag, which catch
 * and log exceptions so none from the Java side reaches the game. The Java class and the proxy are
 * static, shared by all bridges and dropped by the ProcessState reset.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Java;

namespace GDPRController;

/// <summary>
/// The Android consent bridge: every call is a static method of the plug-in's Java class; a failing call is
/// logged through the facade's logger and answers "" or false.
/// </summary>
public sealed class AndroidBridge : INativeBridge
{
    public const string JavaClassName = "com.orv.zenogdpr.ZenoGDPR";
    public const string MessageHandlerInterface = "com.orv.zenogdpr.JavaMessageHandler";

    private static JavaObject? pluginClass;
    private static JavaObject? messageHandler;
    /// <summary>
    /// Policy.DebugMode as it stood at the first Activate; later changes do not affect the message
    /// log until the reset clears this.
    /// </summary>
    private static bool? debugAtFirstUse;

    private readonly PolicyDebugLines _lines = new("Android", Policy.LogThroughLogger);
    private readonly Func<IJavaBridge> _java;

    static AndroidBridge() => ProcessState.Register(() =>
    {
        pluginClass = null;
        messageHandler = null;
        debugAtFirstUse = null;
    });

    /// <summary>
    /// The bridge is looked up at each call, not at construction, so a later change of
    /// JavaBridge.Current is picked up.
    /// </summary>
    public AndroidBridge() : this(static () => JavaBridge.Current) { }

    public AndroidBridge(Func<IJavaBridge> java) => _java = java;

    public bool DebugMode { get; set; }

    public void Activate(string objectName, string handlerMethodName)
    {
        if (DebugMode) _lines.Activate(objectName, handlerMethodName);
        // Set before the proxy is registered, so the first message already finds it. The two names
        // serve only the debug line, since messages arrive through the proxy.
        debugAtFirstUse ??= Policy.DebugMode;
        Call(java =>
        {
            // A repeated Activate registers the same proxy again instead of making another. If
            // creation throws, the field stays null and the next Activate retries.
            messageHandler ??= java.CreateProxy(MessageHandlerInterface, static (name, data) =>
            {
                Policy.onPolicyHandler(name, data);
                if (debugAtFirstUse == true) Policy.LogThroughLogger("GDPRController. MessageName: " + name + "; MessageData: " + data);
            });
            java.CallStatic(Plugin(java), "setDelegateHandler", messageHandler);
        });
    }

    /// <summary>
    /// These four log before calling, so the line appears even when the Java call then fails.
    /// </summary>
    public void ShowPolicyContent() { if (DebugMode) _lines.ShowPolicy(); Call(java => java.CallStatic(Plugin(java), "showPolicyContent")); }
    public void ShowRegisterPolicyContent() { if (DebugMode) _lines.ShowRegisterPolicy(); Call(java => java.CallStatic(Plugin(java), "showRegisterPolicyContent")); }
    public void AcceptBasePolicy() { if (DebugMode) _lines.AcceptBase(); Call(java => java.CallStatic(Plugin(java), "acceptBasePolicy")); }
    public void AcceptRegisterPolicy() { if (DebugMode) _lines.AcceptRegister(); Call(java => java.CallStatic(Plugin(java), "acceptRegisterPolicy")); }

    public string GetPrivacyUrl() => Text("getPrivacyUrl", _lines.PrivacyUrl);
    public string GetEulaUrl() => Text("getEulaUrl", _lines.EulaUrl);
    public string GetTosUrl() => Text("getTosUrl", _lines.TosUrl);
    public string GetBaseText() => Text("getBaseText", _lines.BaseText);
    public string GetRegisterText() => Text("getRegisterText", _lines.RegisterText);
    public bool IsPolicyReady() => Flag("isPolicyReady", _lines.PolicyReady);
    public bool IsBasePolicyRequired() => Flag("isBasePolicyRequired", _lines.BaseRequired);
    public bool IsRegisterPolicyRequired() => Flag("isRegisterPolicyRequired", _lines.RegisterRequired);
    public bool IsBasePolicyAccepted() => Flag("isBasePolicyAccepted", _lines.BaseAccepted);
    public bool IsRegisterPolicyAccepted() => Flag("isRegisterPolicyAccepted", _lines.RegisterAccepted);

    /// <summary>
    /// A failed lookup leaves the field null, so the next call searches again.
    /// </summary>
    private static JavaObject Plugin(IJavaBridge java) => pluginClass ??= java.FindClass(JavaClassName);

    private void Call(Action<IJavaBridge> call)
    {
        try
        {
            // Resolving the bridge inside the try means a failure to obtain it is logged too.
            call(_java());
        }
        catch (Exception ex)
        {
            Policy.LogException(ex);
        }
    }

    private string Text(string method, Action<string> line)
    {
        string result = "";
        try
        {
            var java = _java();
            result = java.CallStaticString(Plugin(java), method);
        }
        catch (Exception ex)
        {
            Policy.LogException(ex);
        }
        // Runs after the catch, so a failed call also logs its "" answer.
        if (DebugMode) line(result);
        return result;
    }

    private bool Flag(string method, Action<bool> line)
    {
        bool result = false;
        try
        {
            var java = _java();
            result = java.CallStaticBool(Plugin(java), method);
        }
        catch (Exception ex)
        {
            Policy.LogException(ex);
        }
        if (DebugMode) line(result);
        return result;
    }
}
