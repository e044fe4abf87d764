using Tatami.Engine.Core;

namespace Tatami.Desktop.Tests;

/// <summary>
/// Runs frames while work is under way, and when a few frames in a row found nothing handed to the main loop,
/// blocks until something is (an answer from another thread) instead of spinning frames against the wall
/// clock. The bound is generous: only a hung test reaches it.
/// </summary>
internal static class MainLoopWait
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    /// <summary>Calls <paramref name="frame"/> until it answers false (nothing left under way); the frames run.</summary>
    public static int Frames(Func<bool> frame)
    {
        int frames = 0, idle = 0;
        while (frame())
        {
            frames++;
            if (MainThreadDispatcher.Current.PendingCount > 0) { idle = 0; continue; }
            // Routines move on a step per frame: give them a few before waiting for another thread.
            if (++idle < 3) continue;
            Assert.True(SpinWait.SpinUntil(() => MainThreadDispatcher.Current.PendingCount > 0, Bound),
                "nothing reached the main loop within " + Bound.TotalSeconds + " s");
            idle = 0;
        }
        return frames;
    }
}
