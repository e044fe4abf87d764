/*
 * Checks the consent plug-in from the static Policy calls down to the platform bridges. The
 * constructor installs a recording Java fake, makes an AndroidBridge the active native bridge and
 * stores a configuration with debug mode on; most tests then add the Policy component, which
 * registers the message handler, and read the recorded calls, the events and the Info log. The
 * last two tests build the Windows, iOS, macOS and mock bridges themselves and question them
 * without a Policy component. Dispose clears the process-wide Java bridge and ends the world.
 */
using GDPRController;
using Tatami.Engine.Java;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Game.Tests.Progress;

namespace Tatami.Game.Tests.Services;

public sealed class ConsentPolicyTests : IDisposable
{
    private const string Plugin = AndroidBridge.JavaClassName;
    private readonly ProgressWorld _world = new();
    private readonly RecordingJavaBridge _java = new();

    public ConsentPolicyTests()
    {
        JavaBridge.Current = _java;
        NativeBridge.Use(new AndroidBridge());
        // Has to be stored before a test adds Policy, which reports the flag while it is being
        // created: the first test finds "Set Debug Mode: True" right after AddComponent.
        _world.Store.SetString("default_storage_config", "{\"tuvkit_behaviour\":{\"config\":{\"debug_mode\":{\"GDPRController\":true}}}}");
    }

    public void Dispose()
    {
        JavaBridge.Current = null!;
        _world.Dispose();
    }

    private bool Logged(string line) => _world.Log.Contains(LogLevel.Info, line);

    [Fact]
    public void Start_hands_the_plugin_its_message_handler_and_messages_become_events()
    {
        var policy = new GameObject("Consent").AddComponent<Policy>();

        // The component has renamed its object from "Consent" to the name that Activate logs
        // below. No frame has run yet, so the renaming and the handler's registration both happen
        // within AddComponent.
        Assert.Equal("GDPRController", policy.gameObject.name);
        Assert.True(Logged("GDPRController Set Debug Mode: True"));
        var call = Assert.Single(_java.Calls, c => c.Kind == "CallStatic");
        Assert.Equal((Plugin, "setDelegateHandler"), (call.ClassName, call.Method));
        Assert.Equal(AndroidBridge.MessageHandlerInterface, ((JavaObject)call.Args[0]!).ClassName);
        Assert.True(Logged("GDPRController: Call Android. Activate: GDPRController; Handler Method Name: onPolicyHandler"));

        var seen = new List<string>();
        Policy.Accepted.Add(d => seen.Add("accepted " + d));
        Policy.Ready.Add(() => seen.Add("ready"));
        Policy.Revoked.Add(d => seen.Add("revoked " + d));
        _java.SendMessageToAll(AndroidBridge.MessageHandlerInterface, "policyAccepted", "base");
        _java.SendMessageToAll(AndroidBridge.MessageHandlerInterface, "policyReady", "");
        // This name, with its capital P, raises nothing although a Revoked handler is listening:
        // three messages leave two entries in the list.
        _java.SendMessageToAll(AndroidBridge.MessageHandlerInterface, "PolicyRevoked", "x");

        Assert.Equal(["accepted base", "ready"], seen);
        Assert.True(Logged("GDPRController: Policy accepted event handled: base"));
        Assert.True(Logged("GDPRController: GDPRController. MessageName: policyAccepted; MessageData: base"));
    }

    /// <summary>
    /// Each row holds the query, the Java method it must reach, the answer the fake is told to give
    /// and the log line without its "GDPRController: " prefix. The queries are wrapped in functions
    /// because the table is built outside the test instance; they may run only once the constructor
    /// has installed the bridge and the test has scripted the answer.
    /// </summary>
    public static TheoryData<Func<object>, string, object, string> Queries => new()
    {
        { () => Policy.GetPrivacyUrl(), "getPrivacyUrl", "https://example.org/p", "Call Android. Request for privacy url: https://example.org/p" },
        { () => Policy.GetEulaUrl(), "getEulaUrl", "e", "Call Android. Request for EULA url: e" },
        { () => Policy.GetTosUrl(), "getTosUrl", "t", "Call Android. Request for TOS url: t" },
        { () => Policy.GetBaseText(), "getBaseText", "b", "Call Android. Request for base text: b" },
        { () => Policy.GetRegisterText(), "getRegisterText", "r", "Call Android. Request for register text: r" },
        { () => Policy.IsReady(), "isPolicyReady", true, "Call Android. Policy window is ready to show: True" },
        { () => Policy.IsBasePolicyAccepted(), "isBasePolicyAccepted", true, "Call Android. Base policy is ready for display: True" },
        { () => Policy.IsRegisterPolicyAccepted(), "isRegisterPolicyAccepted", true, "Call Android. Registrer policy is ready for display: True" },
        { () => Policy.IsBasePolicyRequired(), "isBasePolicyRequired", true, "Call Android. Request to show base policy: True" },
        { () => Policy.IsRegisterPolicyRequired(), "isRegisterPolicyRequired", true, "Call Android. Request to show policy for registration: True" },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void Each_query_is_its_static_method_and_logs_its_answer(Func<object> query, string method, object answer, string line)
    {
        new GameObject("Consent").AddComponent<Policy>();
        _java.Returns(Plugin, method, answer);

        Assert.Equal(answer, query());
        // Last is needed because adding Policy has already recorded setDelegateHandler; the
        // query's own call is the newest.
        Assert.Equal(method, _java.Calls.Last(c => c.Kind == "CallStatic").Method);
        Assert.True(Logged("GDPRController: " + line));

        // The same method now throws, and the query must fall back to a neutral value of its own
        // type: false for a yes/no question, empty text otherwise. The scripted answers are all
        // true or non-empty, so an earlier answer handed out again would fail here.
        _java.Throws(Plugin, method);
        Assert.Equal(answer is bool ? false : "", query());
    }

    [Fact]
    public void Commands_are_their_static_methods()
    {
        new GameObject("Consent").AddComponent<Policy>();
        // Drops the setDelegateHandler call made while Policy was created, so that the list below
        // holds the four commands alone.
        _java.ClearCalls();

        Policy.ShowPolicyContent();
        Policy.ShowRegisterPolicyContent();
        Policy.AcceptBasePolicy();
        Policy.AcceptRegisterPolicy();

        Assert.Equal(["showPolicyContent", "showRegisterPolicyContent", "acceptBasePolicy", "acceptRegisterPolicy"], _java.StaticMethods);
        Assert.True(Logged("GDPRController: Call Android. Policy window shown for register"));
    }

    [Fact]
    public void The_windows_store_bridge_supports_nothing_but_the_fetched_addresses()
    {
        // No Policy component exists here to pass on the stored debug flag, so the test sets it on
        // the bridge itself.
        var bridge = new UwpBridge { DebugMode = true };
        // The bridge answers the privacy query from this static field. Nothing sets a terms
        // address in this test, so that query gives empty text and its log line ends right after
        // the colon and space.
        Policy.privacy_url = "https://example.org/privacy";

        Assert.False(bridge.IsPolicyReady());
        Assert.Equal("", bridge.GetBaseText());
        Assert.Equal("https://example.org/privacy", bridge.GetPrivacyUrl());
        Assert.Equal("", bridge.GetTosUrl());
        Assert.True(Logged("GDPRController: Call UWP. Not Supported"));
        Assert.True(Logged("GDPRController: Call UWP. Request for Privacy url: https://example.org/privacy"));
        Assert.True(Logged("GDPRController: Call UWP. Request for Tos url: "));
    }

    [Theory]
    [InlineData("iOS")]
    [InlineData("macOS")]
    [InlineData("Mock")]
    public void Log_only_bridges_answer_empty_and_false(string word)
    {
        // Any word but "iOS" and "macOS" falls through to MockBridge, so a row for a further
        // bridge needs its own arm here. The word is also the platform name expected in the log
        // lines below.
        INativeBridge bridge = word switch { "iOS" => new iOSBridge(), "macOS" => new MacBridge(), _ => new MockBridge() };
        bridge.DebugMode = true;

        Assert.Equal("", bridge.GetTosUrl());
        Assert.False(bridge.IsBasePolicyRequired());
        bridge.ShowPolicyContent();

        Assert.True(Logged($"GDPRController: Call {word}. Policy window shown"));
        Assert.True(Logged($"GDPRController: Call {word}. Request to show base policy: False"));
    }
}
