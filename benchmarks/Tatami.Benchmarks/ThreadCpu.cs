using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tatami.Benchmarks;

/// <summary>
/// CPU time used by the calling thread. A frame's CPU time measured so leaves out the time the thread
/// waits (for the CPU on a busy machine, for the GPU or a software rasteriser's worker threads), which
/// wall-clock time would count. Where the thread clock is not available it falls back to wall-clock time.
/// </summary>
internal static partial class ThreadCpu
{
    private const int ClockThreadCpuTimeId = 3;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>True when <see cref="Milliseconds"/> reads the thread's own CPU clock.</summary>
    public static bool IsThreadClock => !_unavailable;

    private const int ClockProcessCpuTimeId = 2;

    /// <summary>Milliseconds of CPU time of the whole process (every thread: the runtime's, the audio's, a
    /// software rasteriser's workers) since some fixed point; the process's total processor time where the
    /// clock is not available.</summary>
    public static double ProcessMilliseconds()
    {
        if (!_unavailable)
        {
            try
            {
                if (ClockGetTime(ClockProcessCpuTimeId, out var t) == 0) return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
            }
            catch (DllNotFoundException) { }
            catch (EntryPointNotFoundException) { }
        }
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    /// <summary>Milliseconds of CPU time of this thread since some fixed point.</summary>
    public static double Milliseconds()
    {
        if (!_unavailable)
        {
            try
            {
                if (ClockGetTime(ClockThreadCpuTimeId, out var t) == 0) return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
            }
            catch (DllNotFoundException) { }
            catch (EntryPointNotFoundException) { }
            _unavailable = true;
        }
        return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
    }
}
