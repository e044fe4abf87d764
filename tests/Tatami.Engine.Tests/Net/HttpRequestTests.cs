/*
 * Runs HttpRequest against a LocalHttpServer on the loopback address. Send returns an operation at
 * once; the finished answer is posted to MainThreadDispatcher, and stepping the EngineHost
 * delivers it on the test's own thread. A test therefore sends, calls Pump, and only then reads
 * op.Result. The cases cover what is sent, error statuses, the size bound, and the ways a request
 * can end without an answer.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Net;

namespace Tatami.Engine.Tests.Net;

public class HttpRequestTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case steps its own
    /// host.
    /// </summary>
    private readonly EngineHost _host = new();

    /// <summary>Waits for the answer to be handed to the main loop, then runs the frame that delivers it. The
    /// bound is generous: only a request that never ends reaches it.</summary>
    private void Pump(HttpOperation op)
    {
        WaitUntilPosted();
        _host.Step(1.0 / 60.0);
        Assert.True(op.isDone, "the answer was posted but the frame did not deliver it");
    }

    /// <summary>
    /// Waits without running a frame, so a caller can look at the state between posting and
    /// delivery. It only sees that something is pending, not which request it belongs to, so a test
    /// should have one request in flight.
    /// </summary>
    private static void WaitUntilPosted() =>
        Assert.True(SpinWait.SpinUntil(() => MainThreadDispatcher.Current.PendingCount > 0, TimeSpan.FromSeconds(60)),
            "the request never completed");

    [Fact]
    public void A_request_carries_method_body_and_headers_and_its_result_arrives_on_the_main_loop()
    {
        using var server = new LocalHttpServer(r => (201, "made " + r.Body));
        int mainThread = Environment.CurrentManagedThreadId;
        int callbackThread = -1;
        HttpResult? seen = null;

        // A percent sign is legal in a header name, and the name must reach the server as written,
        // not decoded to a space.
        var request = HttpRequest.Put(server.Url + "/users/abc.json", "{\"Rating\":1200}")
            .SetHeader("Content%20Type", "application/json")
            .SetHeader("X-Token", "t1");
        var op = request.Send(r => { seen = r; callbackThread = Environment.CurrentManagedThreadId; });

        // Nothing is delivered until the main loop runs a frame, even with the answer already waiting for it.
        WaitUntilPosted();
        Assert.Null(seen);
        Assert.False(op.isDone);
        // The answer is still pending, so the wait inside Pump ends at once and its single frame
        // delivers it.
        Pump(op);

        Assert.Equal(mainThread, callbackThread);
        Assert.Same(op.Result, seen);
        Assert.Equal(201, seen!.StatusCode);
        Assert.Equal("made {\"Rating\":1200}", seen.Text);
        Assert.True(seen.IsSuccess);
        var got = server.Requests[0];
        Assert.Equal("PUT", got.Method);
        Assert.Equal("/users/abc.json", got.Path);
        Assert.Contains(("Content%20Type", "application/json"), got.Headers);
        Assert.Contains(("X-Token", "t1"), got.Headers);
    }

    [Theory]
    [InlineData("GET")]
    [InlineData("POST")]
    [InlineData("DELETE")]
    public void Each_method_is_sent_as_given(string method)
    {
        // The handler echoes the method it received, so the check below sees what was actually
        // sent, not what the request object holds.
        using var server = new LocalHttpServer(r => (200, r.Method));
        var op = new HttpRequest(method, server.Url + "/x") { Body = method == "POST" ? "{}" : null }.Send();
        Pump(op);
        Assert.Equal(method, op.Result!.Text);
    }

    [Fact]
    public void An_error_status_is_an_answer_not_a_network_error()
    {
        using var server = new LocalHttpServer(_ => (502, "bad gateway"));
        var op = HttpRequest.Get(server.Url + "/probe").Send();
        Pump(op);
        Assert.Equal(502, op.Result!.StatusCode);
        Assert.True(op.Result.IsHttpError);
        Assert.False(op.Result.IsSuccess);
        // Error stays null whenever a status arrived; the 502 shows only in StatusCode and
        // IsHttpError, and the body is still readable.
        Assert.Null(op.Result.Error);
        Assert.Equal("bad gateway", op.Result.Text);
    }

    [Theory]
    [InlineData(1000, 1000, false)]
    [InlineData(1001, 1000, true)]
    [InlineData(0, 0, false)]
    public void An_answer_longer_than_the_bound_is_refused_not_read(int length, long bound, bool refused)
    {
        // Non-ASCII text, so the bound is seen to count bytes, not characters.
        string body = string.Concat(Enumerable.Repeat("é", length / 2)) + (length % 2 == 1 ? "x" : "");
        using var server = new LocalHttpServer(_ => (200, body));
        var op = new HttpRequest("GET", server.Url + "/users.json") { MaxResponseBytes = bound }.Send();
        Pump(op);
        Assert.Equal(refused, op.Result!.TooLarge);
        Assert.Equal(refused, op.Result.IsNetworkError);
        Assert.Equal(refused ? "" : body, op.Result.Text);
        if (refused) Assert.Equal($"The answer is larger than {bound} bytes", op.Result.Error);
    }

    [Fact]
    public void A_silent_server_ends_in_a_time_out()
    {
        // A null from the handler makes the server hold the connection without answering, so only
        // the request's own 0.3 second limit can end it.
        using var server = new LocalHttpServer(_ => null);
        var op = new HttpRequest("GET", server.Url + "/slow") { TimeoutSeconds = 0.3f }.Send();
        Pump(op);
        Assert.True(op.Result!.TimedOut);
        Assert.True(op.Result.IsNetworkError);
        // No status line was received, so the status is 0.
        Assert.Equal(0, op.Result.StatusCode);
        Assert.False(op.Result.IsSuccess);
    }

    [Fact]
    public void An_aborted_request_closes_its_connection_at_once_and_ends_as_aborted()
    {
        using var server = new LocalHttpServer(_ => null);
        // Its own limit is far beyond the wait below: only the abort can close the connection in time.
        var op = new HttpRequest("GET", server.Url + "/slow") { TimeoutSeconds = 600 }.Send();
        // The abort must wait until the server has recorded the request; aborted earlier, it might
        // never reach the server, and UnansweredClosed would not complete.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 1, TimeSpan.FromSeconds(60)), "the request arrived");

        op.Abort();

        Assert.True(SpinWait.SpinUntil(() => server.UnansweredClosed.IsCompleted, TimeSpan.FromSeconds(60)), "the connection was closed");
        Pump(op);
        Assert.Equal(HttpRequest.AbortedMessage, op.Result!.Error);
        Assert.True(op.Result.IsNetworkError);
        // An abort and a time-out are both network errors; this flag and the message tell them
        // apart.
        Assert.False(op.Result.TimedOut);
        // Aborting a request that has already ended must not throw.
        op.Abort();
    }

    [Fact]
    public void A_refused_connection_is_a_network_error()
    {
        // A port bound but not listening refuses connections, and stays ours for the test: nothing else can
        // start listening on it meanwhile.
        using var bound = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork,
            System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        // Port 0 lets the system pick a free port, which is read back from LocalEndPoint.
        bound.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        int port = ((System.Net.IPEndPoint)bound.LocalEndPoint!).Port;
        var op = HttpRequest.Get($"http://127.0.0.1:{port}/").Send();
        Pump(op);
        Assert.True(op.Result!.IsNetworkError);
        Assert.False(op.Result.TimedOut);
    }
}
