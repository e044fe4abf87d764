/*
 * Checks ReadinessSignal, which keeps callbacks until it is raised and runs later ones at once.
 * AddOrRun returns false for a kept callback and true for one it ran, and only the first Raise
 * returns true. Reset makes it unraised again.
 */
using Tatami.Engine.Events;

namespace Tatami.Engine.Tests.Events;

public sealed class ReadinessSignalTests
{
    [Fact]
    public void Waiting_callbacks_run_once_in_order_and_late_ones_at_once()
    {
        var order = new List<string>();
        var signal = new ReadinessSignal(() => order.Add("initial"));
        Assert.False(signal.AddOrRun(() => order.Add("a")));
        Action removed = () => order.Add("removed");
        signal.AddOrRun(removed);
        signal.AddOrRun(() => order.Add("b"));
        Assert.True(signal.Remove(removed));

        Assert.True(signal.Raise());
        Assert.False(signal.Raise());
        Assert.True(signal.AddOrRun(() => order.Add("late")));
        Assert.False(signal.Remove(removed));

        Assert.Equal(["initial", "a", "b", "late"], order);
        signal.Reset();
        Assert.False(signal.IsRaised);
        // The initial callback is back in the list although the raise has already run it.
        Assert.Equal(1, signal.Count);
    }

    [Fact]
    public void Callbacks_registered_from_other_threads_during_the_raise_each_run_exactly_once()
    {
        // Many rounds of four threads registering while the main thread raises: whichever side wins each
        // race, every callback must run exactly once (neither lost in a list already raised nor run twice).
        const int rounds = 300, threads = 4, perThread = 25;
        for (int round = 0; round < rounds; round++)
        {
            var signal = new ReadinessSignal();
            var runs = new int[threads * perThread];
            // Four workers and the main thread meet here and are let go together, so that
            // registering overlaps with the raise.
            using var start = new Barrier(threads + 1);
            var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                start.SignalAndWait();
                for (int i = 0; i < perThread; i++)
                {
                    // One slot per callback: thread 2 with i = 3 counts in slot 53. The increment
                    // is interlocked because a callback may run on its worker or on the raising
                    // thread.
                    int slot = t * perThread + i;
                    signal.AddOrRun(() => Interlocked.Increment(ref runs[slot]));
                }
            })).ToList();
            workers.ForEach(w => w.Start());
            start.SignalAndWait();
            signal.Raise();
            workers.ForEach(w => w.Join());

            Assert.True(runs.All(n => n == 1), $"round {round}: runs {string.Join(",", runs.Where(n => n != 1))}");
        }
    }
}
