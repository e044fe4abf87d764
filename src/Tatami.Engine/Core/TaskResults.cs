namespace Tatami.Engine.Core;

/// <summary>
/// The result of a task that has already finished, taken without any chance of blocking: code on the main
/// loop checks <see cref="Task.IsCompleted"/> (or is handed the task by a continuation) and reads the result
/// here. A task still running is a fault of the caller, never a wait.
/// </summary>
public static class TaskResults
{
    /// <summary>The result of <paramref name="task"/>, or its exception; throws when it is still running.</summary>
    public static T Of<T>(Task<T> task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!task.IsCompleted) throw new InvalidOperationException("the task is still running; reading it would block the main loop");
#pragma warning disable RS0030 // the one place that reads a finished task, which cannot block
        return task.GetAwaiter().GetResult();
#pragma warning restore RS0030
    }

    /// <summary>Rethrows the exception of a finished <paramref name="task"/>; throws when it is still running.</summary>
    public static void Of(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!task.IsCompleted) throw new InvalidOperationException("the task is still running; reading it would block the main loop");
#pragma warning disable RS0030 // the one place that reads a finished task, which cannot block
        task.GetAwaiter().GetResult();
#pragma warning restore RS0030
    }
}
