/*
 * Tests two one-time start-up signals: services ready in OrvResourcesManager and configuration
 * parsed in TuvParseJsonConfig. A callback registered before the signal waits for it, and one that
 * arrives during the raise, from a handler or another thread, must still run exactly once. The
 * signals' state is process-wide, so ProcessState.Reset runs before and after each test and again
 * before each round of the threaded one.
 */
using CustomCode;
using Tatami.Engine.Core;
using Tatami.Game.Services;
using TuvConfigsParser;

namespace Tatami.Game.Tests.Services;

public sealed class OrvResourcesManagerTests : IDisposable
{
    public OrvResourcesManagerTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void Callbacks_wait_for_the_signal_and_run_once_in_registration_order()
    {
        var order = new List<string>();
        OrvResourcesManager.isInitPlugin(() => order.Add("a"));
        OrvResourcesManager.isInitPlugin(() => order.Add("b"));
        Assert.Empty(order);
        Assert.False(OrvResourcesManager.isInit);

        OrvResourcesManager.RaiseInit();
        // The second raise must not run the callbacks again.
        OrvResourcesManager.RaiseInit();

        Assert.Equal(["a", "b"], order);
        Assert.True(OrvResourcesManager.isInit);
        OrvResourcesManager.isInitPlugin(() => order.Add("late"));
        Assert.Equal(["a", "b", "late"], order);
    }

    [Fact]
    public void A_handler_sees_the_flag_still_down_while_the_signal_is_raised()
    {
        // Starts as true so that a handler that never ran would fail the test too.
        bool seen = true;
        OrvResourcesManager.isInitPlugin(() => seen = OrvResourcesManager.isInit);

        OrvResourcesManager.RaiseInit();

        Assert.False(seen);
    }

    [Fact]
    public void A_callback_registered_by_a_handler_during_the_raise_runs_at_once()
    {
        var order = new List<string>();
        OrvResourcesManager.isInitPlugin(() =>
        {
            order.Add("outer");
            // The inner callback has to run inside this call, before "outer done", although isInit
            // is still false at this point; the flag alone therefore cannot decide whether a
            // registration waits.
            OrvResourcesManager.isInitPlugin(() => order.Add("inner"));
            order.Add("outer done");
        });

        OrvResourcesManager.RaiseInit();

        Assert.Equal(["outer", "inner", "outer done"], order);
    }

    [Fact]
    public void A_parse_end_callback_registered_while_the_parse_signal_is_raised_also_runs()
    {
        using var env = new ServiceTestEnvironment();
        ConfigFiles.WriteValid(env);
        int inner = 0;
        TuvParseJsonConfig.isParseEnd(() => TuvParseJsonConfig.isParseEnd(() => inner++));

        TuvParseJsonConfig.Create();
        env.RunRoutines();

        Assert.Equal(1, inner);
    }

    // Both readiness waits of the service layer, raised on the main thread while other threads register.
    public static TheoryData<string> Signals() => new() { "services ready", "configuration parsed" };

    [Theory]
    [MemberData(nameof(Signals))]
    public void A_callback_from_another_thread_during_the_raise_runs_exactly_once(string signal)
    {
        for (int round = 0; round < 200; round++)
        {
            ProcessState.Reset();
            const int count = 64;
            var runs = new int[count];
            // Releases both threads together, so that the raise can fall among the 64
            // registrations. Where it falls varies from run to run, hence the many rounds.
            using var start = new Barrier(2);
            var other = new Thread(() =>
            {
                start.SignalAndWait();
                for (int i = 0; i < count; i++)
                {
                    // The lambdas would otherwise share the loop variable, and a callback run
                    // later would count in the wrong slot, or at 64, past the end of the array.
                    int slot = i;
                    if (signal == "services ready") OrvResourcesManager.isInitPlugin(() => Interlocked.Increment(ref runs[slot]));
                    else TuvParseJsonConfig.isParseEnd(() => Interlocked.Increment(ref runs[slot]));
                }
            });
            other.Start();
            start.SignalAndWait();
            if (signal == "services ready")
            {
                OrvResourcesManager.RaiseInit();
            }
            else
            {
                // No configuration is read in this test, so the loaded flag is set by hand before
                // EndInit raises the signal.
                TuvAppParamsInside.loaded = true;
                TuvParseJsonConfig.EndInit();
            }
            other.Join();

            // After Join nothing is left to register: a 0 marks a callback that was lost, a 2 one
            // that was run twice.
            Assert.True(runs.All(n => n == 1), $"round {round}: " + string.Join(",", runs));
        }
    }
}
