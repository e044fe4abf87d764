/*
 * Checks HandlerList, which keeps handlers in the order they were added, behind the initial ones
 * given to its constructor. Handlers are matched by delegate equality, and adds, removes and
 * snapshots may come from many threads at once.
 */
using Tatami.Engine.Events;

namespace Tatami.Engine.Tests.Events;

public sealed class HandlerListTests
{
    private sealed class Receiver(List<string> calls, string name)
    {
        public void On() => calls.Add(name);
    }

    [Fact]
    public void Remove_takes_out_the_last_added_equal_handler_and_reset_restores_the_initial_ones()
    {
        var calls = new List<string>();
        var a = new Receiver(calls, "a");
        var b = new Receiver(calls, "b");
        var list = new HandlerList<Action>(() => calls.Add("empty"));
        list.Add(a.On);
        list.Add(b.On);
        list.Add(a.On);

        Assert.True(list.Remove(a.On)); // same receiver and operation: equal although a new delegate
        list.Raise();
        // Added as a, b, a: taking out the last a leaves a before b, while taking out the first
        // would leave b before a.
        Assert.Equal(["empty", "a", "b"], calls);

        Assert.False(list.Remove(new Receiver(calls, "a").On)); // another receiver is another handler
        list.Reset();
        // The one left is the initial handler, which a reset keeps.
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Adds_and_removes_from_many_threads_at_once_lose_nothing()
    {
        const int threads = 8, each = 500;
        var list = new HandlerList<Action>(static () => { });
        // These empty handlers share one method and target and so compare equal. The test
        // therefore relies on counts: each Remove takes out one entry, whichever array it came
        // from.
        var handlers = Enumerable.Range(0, threads)
            .Select(_ => Enumerable.Range(0, each).Select(_ => new Action(() => { })).ToArray())
            .ToArray();

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            foreach (var h in handlers[t]) list.Add(h);
        });
        Assert.Equal(1 + threads * each, list.Count);

        // Half the threads remove their handlers while the others raise over snapshots.
        int raises = 0;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            if (t % 2 == 0)
            {
                foreach (var h in handlers[t]) Assert.True(list.Remove(h));
            }
            else
            {
                for (int i = 0; i < 50; i++)
                {
                    int n = list.Snapshot.Length;
                    // Four threads remove 500 handlers each, so a snapshot taken meanwhile holds
                    // between 2001 and 4001, the initial handler included.
                    Assert.InRange(n, 1 + threads / 2 * each, 1 + threads * each);
                    Interlocked.Increment(ref raises);
                }
            }
        });
        Assert.Equal(1 + threads / 2 * each, list.Count);
        Assert.Equal(threads / 2 * 50, raises);
    }
}
