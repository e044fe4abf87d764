using System.Runtime.InteropServices;

namespace Tatami.Benchmarks;

/// <summary>Waits for the GL driver to finish everything submitted so far, on the thread that owns the context.</summary>
internal static partial class Gpu
{
    private static bool _missing;

    public static void Finish()
    {
        if (_missing || !OperatingSystem.IsLinux()) return;
        try
        {
            GlFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the system GL library there is nothing to drain; the figures then include the waits.
            _missing = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
