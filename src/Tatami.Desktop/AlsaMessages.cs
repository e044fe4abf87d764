using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tatami.Desktop;

/// <summary>
/// Keeps ALSA's own error printing off the terminal. On a machine without a sound card the audio backend
/// probes every ALSA device name it knows, and alsa-lib prints a screenful of "cannot find card" lines to
/// stderr for each; raylib already reports the one thing that matters (no playback device) to our log.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private static bool _installed;

    /// <summary>Replaces alsa-lib's error printer with one that drops the message. Harmless without ALSA.</summary>
    public static void Silence()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        try
        {
            // The same library instance the audio backend opens later, so the handler is the one it sees.
            SetErrorHandler(&Ignore);
            _installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing will print.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // alsa-lib declares the handler variadic; the trailing arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
