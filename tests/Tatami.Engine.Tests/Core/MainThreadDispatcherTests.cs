/*
 * Checks that MainThreadDispatcher wakes a waiting thread when work is posted and goes quiet once
 * RunPending has drained it, and that TaskResults.Of reads finished tasks without blocking on
 * running ones.
 */
using Tatami.Engine.Core;

namespace Tatami.Engine.Tests.Core;

public sealed class MainThreadDispatcherTests
{
    [Fact]
    public void Waiting_for_work_wakes_on_a_post_from_another_thread_and_a_drain_rearms_it()
    {
        var dispatcher = new MainThreadDispatcher();
        Assert.False(dispatcher.WaitForWork(TimeSpan.Zero));

        int ran = 0;
        var poster = new Thread(() => dispatcher.Post(() => ran++));
        poster.Start();
        // The bound only guards a hang; the post ends the wait.
        Assert.True(dispatcher.WaitForWork(TimeSpan.FromSeconds(60)));
        poster.Join();
        // The posted action runs here and not on the posting thread, so the plain ran++ needs no
        // lock.
        Assert.Equal(1, dispatcher.RunPending());
        Assert.Equal(1, ran);

        Assert.False(dispatcher.WaitForWork(TimeSpan.Zero));
        // Posted during a drain: still signalled afterwards, so the next wait does not miss it.
        dispatcher.Post(() => dispatcher.Post(() => ran++));
        dispatcher.RunPending();
        Assert.True(dispatcher.WaitForWork(TimeSpan.Zero));
    }

    [Fact]
    public void A_finished_task_is_read_and_a_running_one_is_refused_rather_than_waited_for()
    {
        Assert.Equal(7, TaskResults.Of(Task.FromResult(7)));
        // Assert.Throws wants the exact type, so the task's own exception must come out, not an
        // AggregateException around it.
        Assert.Throws<FormatException>(() => TaskResults.Of(Task.FromException<int>(new FormatException("bad"))));
        var running = new TaskCompletionSource<int>();
        Assert.Throws<InvalidOperationException>(() => TaskResults.Of(running.Task));
    }
}
