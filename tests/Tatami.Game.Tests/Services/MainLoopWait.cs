using Tatami.Engine.Core;

namespace Tatami.Game.Tests.Services;

/// <summary>
/// Runs frames while work is under way, and when a few frames in a row found nothing handed to the main loop,
/// waits a moment for something to be (an answer from another thread) before the next frame, rather than
/// spinning frames flat out. A routine that moves on by frames alone still gets its frames, so the wait never
/// depends on which came first. The bound is generous: only a hung test reaches it.
/// </summary>
internal static class MainLoopWait
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Breath = TimeSpan.FromMilliseconds(20);

    /// <summary>Calls <paramref name="frame"/> until it answers false (nothing left under way); the frames run.</summary>
    public static int Frames(Func<bool> frame)
    {
        int frames = 0, idle = 0;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (frame())
        {
            frames++;
            if (MainThreadDispatcher.Current.PendingCount > 0) { idle = 0; continue; }
            // Routines move on a step per frame: give them a few before waiting for another thread.
            if (++idle < 3) continue;
            SpinWait.SpinUntil(() => MainThreadDispatcher.Current.PendingCount > 0, Breath);
            Assert.True(waited.Elapsed < Bound, "the work was still under way after " + Bound.TotalSeconds + " s");
        }
        return frames;
    }
}
