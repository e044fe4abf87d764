/*
 * Checks the two bridges used without Java. RecordingJavaBridge notes each call with its arguments
 * and answers as set up beforehand through Returns, Throws and MissingClass; NoJavaBridge throws a
 * JavaException that starts with its fixed message.
 */
using Tatami.Engine.Java;

namespace Tatami.Engine.Tests.Java;

public class RecordingJavaBridgeTests
{
    [Fact]
    public void It_records_calls_in_order_answers_as_told_and_routes_proxy_messages()
    {
        var bridge = new RecordingJavaBridge()
            .Returns("com.example.Plugin", "isReady", true)
            .Throws("com.example.Plugin", "broken")
            .MissingClass("com.example.Missing");
        var cls = bridge.FindClass("com.example.Plugin");
        var messages = new List<string>();
        using var proxy = bridge.CreateProxy("com.example.Handler", (n, d) => messages.Add(n + "=" + d));
        var activity = bridge.GetCurrentActivity();

        bridge.CallStatic(cls, "setDelegateHandler", proxy, activity);
        Assert.True(bridge.CallStaticBool(cls, "isReady", "event", 3));
        // A method without a prepared answer gives an empty string and does not throw.
        Assert.Equal("", bridge.CallStaticString(cls, "unknown"));
        Assert.Throws<JavaException>(() => bridge.CallStatic(cls, "broken"));
        Assert.Throws<JavaException>(() => bridge.FindClass("com.example.Missing"));

        bridge.SendMessage(proxy, "onReady", "yes");
        Assert.Equal(["onReady=yes"], messages);
        // "broken" is in the list although it threw, so a call is recorded even when it fails.
        Assert.Equal(["setDelegateHandler", "isReady", "unknown", "broken"], bridge.StaticMethods);
        var call = bridge.Calls.Single(c => c.Method == "setDelegateHandler");
        Assert.Equal([proxy, activity], call.Args);
        Assert.Equal(["event", 3], bridge.Calls.Single(c => c.Method == "isReady").Args);

        // Disposed here to test a late message; the using declaration disposes it again at the
        // end, so a second Dispose must do no harm.
        proxy.Dispose();
        Assert.Throws<InvalidOperationException>(() => bridge.SendMessage(proxy, "late", ""));
    }

    [Fact]
    public void The_desktop_bridge_refuses_every_call_with_a_clear_message()
    {
        var e = Assert.Throws<JavaException>(() => NoJavaBridge.Instance.FindClass("com.example.Plugin"));
        Assert.StartsWith(NoJavaBridge.Message, e.Message, StringComparison.Ordinal);
    }
}
