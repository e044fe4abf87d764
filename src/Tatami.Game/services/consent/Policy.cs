/*
 * Connects the game to the platform's consent bridge in both directions. On Awake one surviving
 * component sets the bridge's debug mode and activates it; after that, static methods forward
 * requests to NativeBridge.Bridge, and onPolicyHandler turns incoming messages into events for
 * subscribers. Events, addresses and debug mode are static, so they do not depend on a component
 * being alive. GetRequest is a separate coroutine that fills the static addresses, which UwpBridge
 * reads back.
 */
using System.Collections;
using System.Text.Json;
using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Logging;
using Tatami.Engine.Net;
using Tatami.Engine.Scenes;
using Tatami.Game.Services;

namespace GDPRController;

/// <summary>
/// The game's side of the consent plug-in: activates it at start-up (the plug-in then decides when to show
/// its policy window), forwards the game's requests and turns its messages into events.
/// </summary>
public sealed class Policy : Component
{
    public const string ObjectName = "GDPRController";
    /// <summary>
    /// Handed to the bridge as text, so renaming onPolicyHandler does not change it; keep the two
    /// spelled alike.
    /// </summary>
    public const string HandlerMethodName = "onPolicyHandler";

    private static readonly TuvLogger Logger = new("GDPRController: ");

    /// <summary>
    /// LoadPlugin copies this to the bridge once. A later change affects the event lines logged
    /// here, but not the bridge's own DebugMode.
    /// </summary>
    public static bool DebugMode;
    public static Policy? Instance;
    public static string currentObjectName = "";

    public static readonly HandlerList<Action> Ready = new(static () => { });
    public static readonly HandlerList<Action> Shown = new(static () => { });
    public static readonly HandlerList<Action<string>> Error = new(static _ => { });
    public static readonly HandlerList<Action<string>> Accepted = new(static _ => { });
    public static readonly HandlerList<Action<string>> Revoked = new(static _ => { });

    /// <summary>
    /// Only GetRequest fills these. GetPrivacyUrl and its siblings ask the bridge instead, so the
    /// fields matter only where the bridge reads them, as UwpBridge does.
    /// </summary>
    public static string privacy_url = "";
    public static string tos_url = "";
    public static string eula_url = "";

    public string main_privacy_domain = "";
    public string jsonString = "";
    public string text = "";
    public string valueKey = "";
    public string valueLanguage = "";

    /// <summary>
    /// Static state outlives the component, so the registered action puts it back to its starting
    /// values. A new static field that holds state needs a line here too.
    /// </summary>
    static Policy() => ProcessState.Register(() =>
    {
        DebugMode = false;
        Instance = null;
        currentObjectName = "";
        Ready.Reset();
        Shown.Reset();
        Error.Reset();
        Accepted.Reset();
        Revoked.Reset();
        privacy_url = tos_url = eula_url = "";
    });

    protected override void Awake() => LoadPlugin();

    private void LoadPlugin()
    {
        // Only another, still living instance blocks this one. If Instance is null or was
        // destroyed, the new component takes over and activates the bridge again.
        if (Instance is { IsDestroyed: false } live && !ReferenceEquals(live, this))
        {
            // This removes the whole game object, not just the component. The return keeps the
            // duplicate from replacing Instance or activating the bridge a second time.
            Destroy(gameObject);
            return;
        }
        // The switch is read only when a configuration has been stored; without one, DebugMode
        // keeps the value it already had, false by default.
        if (ServiceEnvironment.Settings.HasKey(Tatami.Game.Ads.GCCconfigsHandler.StoredConfigKey)) DebugMode = TuvDebugSwitches.IsOn(TuvDebugSwitches.Consent);
        // Set before Activate, because the bridge checks its own DebugMode when deciding whether
        // to log the activation.
        NativeBridge.Bridge.DebugMode = DebugMode;
        Log.Info("GDPRController Set Debug Mode: " + (DebugMode ? "True" : "False"));
        Instance = this;
        DontDestroyOnLoad(gameObject);
        // The object carries the same name that Activate passes on below, so both must come from
        // the one constant.
        gameObject.name = ObjectName;
        currentObjectName = ObjectName;
        NativeBridge.Bridge.Activate(ObjectName, HandlerMethodName);
    }

    /// <summary>
    /// These forwarders need no component: the first use creates the bridge through
    /// NativeBridge.Factory. The bridge is looked up at each call, so one installed with
    /// NativeBridge.Use serves the next request, but it gets DebugMode and Activate only if it is
    /// in place before LoadPlugin runs.
    /// </summary>
    public static void ShowPolicyContent() => NativeBridge.Bridge.ShowPolicyContent();
    public static void ShowRegisterPolicyContent() => NativeBridge.Bridge.ShowRegisterPolicyContent();
    public static void AcceptBasePolicy() => NativeBridge.Bridge.AcceptBasePolicy();
    public static void AcceptRegisterPolicy() => NativeBridge.Bridge.AcceptRegisterPolicy();
    public static string GetPrivacyUrl() => NativeBridge.Bridge.GetPrivacyUrl();
    public static string GetEulaUrl() => NativeBridge.Bridge.GetEulaUrl();
    public static string GetTosUrl() => NativeBridge.Bridge.GetTosUrl();
    public static string GetBaseText() => NativeBridge.Bridge.GetBaseText();
    public static string GetRegisterText() => NativeBridge.Bridge.GetRegisterText();
    public static bool IsReady() => NativeBridge.Bridge.IsPolicyReady();
    public static bool IsBasePolicyAccepted() => NativeBridge.Bridge.IsBasePolicyAccepted();
    public static bool IsRegisterPolicyAccepted() => NativeBridge.Bridge.IsRegisterPolicyAccepted();
    public static bool IsBasePolicyRequired() => NativeBridge.Bridge.IsBasePolicyRequired();
    public static bool IsRegisterPolicyRequired() => NativeBridge.Bridge.IsRegisterPolicyRequired();

    /// <summary>A message of the plug-in: the name is matched exactly; unknown names are ignored.</summary>
    public static void onPolicyHandler(string eventName, string messageData)
    {
        // Subscribers to Error, Accepted and Revoked therefore receive "" rather than null when a
        // message has no data.
        messageData ??= "";
        switch (eventName)
        {
            case "policyReady":
                Debug("Policy ready event handled");
                Ready.Raise();
                break;
            case "policyShown":
                Debug("Policy shown event handled");
                Shown.Raise();
                break;
            case "policyError":
                Debug("Policy error event handled: " + messageData);
                Error.Raise(messageData);
                break;
            case "policyAccepted":
                Debug("Policy accepted event handled: " + messageData);
                Accepted.Raise(messageData);
                break;
            case "policyRevoked":
                Debug("Policy revoked event handled: " + messageData);
                Revoked.Raise(messageData);
                break;
        }
    }

    /// <summary>
    /// Fetches the optional policy document at <paramref name="uri"/> and takes its three addresses
    /// (nothing in the game starts it; a host that has such a document may).
    /// </summary>
    public IEnumerator GetRequest(string uri)
    {
        var operation = HttpRequest.Get(uri).Send();
        yield return operation;
        var result = operation.Result;
        // A missing result counts as a failure too. Leaving here keeps jsonString and the three
        // addresses as they were.
        if (result is null || result.IsNetworkError)
        {
            Logger.LogError(result?.Error ?? "no answer");
            yield break;
        }
        jsonString = result.Text;
        // Malformed text throws in Parse, before the first assignment, so the old addresses
        // survive although jsonString is already replaced. A valid document overwrites all three:
        // {"tos_url":"x"} sets tos_url to "x" and the other two to "".
        try
        {
            using var doc = JsonDocument.Parse(jsonString);
            privacy_url = Read(doc.RootElement, "privacy_url");
            eula_url = Read(doc.RootElement, "eula_url");
            tos_url = Read(doc.RootElement, "tos_url");
        }
        catch (JsonException e)
        {
            Logger.LogError(e.Message);
        }
    }

    /// <summary>
    /// The object check must come first, since TryGetProperty throws InvalidOperationException on
    /// other kinds, which the JsonException handler in GetRequest would not catch. A root of [] or
    /// a value such as {"tos_url":5} gives "".
    /// </summary>
    private static string Read(JsonElement root, string key) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    private static void Debug(string line)
    {
        if (DebugMode) Logger.Log(line);
    }

    /// <summary>
    /// Has the shape of Action&lt;string&gt;, so LogOnlyBridge can hand it to PolicyDebugLines as
    /// the writer. It does not look at DebugMode; callers check that first.
    /// </summary>
    internal static void LogThroughLogger(string message) => Logger.Log(message);

    internal static void LogException(Exception ex) => Logger.LogException(ex);
}
