using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tatami.Desktop;

/// <summary>
/// Sends raylib's own messages to our log: warnings and errors only, since its information lines (every
/// texture upload, every shader) would drown what matters.
/// </summary>
internal static unsafe partial class RaylibLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int FormatArguments(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string message;
            if (OperatingSystem.IsLinux())
            {
                const int capacity = 1024;
                byte* buffer = stackalloc byte[capacity];
                int n = FormatArguments(buffer, capacity, format, args);
                message = n < 0 ? new string(format) : Marshal.PtrToStringUTF8((nint)buffer) ?? "";
            }
            else
            {
                message = new string(format);
            }
            var text = "raylib: " + message;
            if (level >= (int)TraceLogLevel.Error) DesktopLog.Error(text);
            else if (level >= (int)TraceLogLevel.Warning) DesktopLog.Warning(text);
        }
        catch (Exception)
        {
            // A native callback must never throw back into raylib.
        }
    }
}
