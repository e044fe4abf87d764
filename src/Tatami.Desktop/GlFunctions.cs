using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tatami.Desktop;

/// <summary>
/// The few OpenGL entry points the multisampled frame needs and raylib does not export (renderbuffers,
/// the resolving blit, error and limit queries), looked up through the platform's GL loader for the context
/// raylib made current.
/// </summary>
/// <remarks>
/// Raylib-cs's own rlBlitFramebuffer binding takes no arguments while the native function takes nine, so
/// the blit is called here too rather than through it.
/// </remarks>
internal sealed unsafe class GlFunctions
{
    public const uint Renderbuffer = 0x8D41;
    public const uint Rgba8 = 0x8058;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    public const uint MaxSamples = 0x8D57;
    public const uint RenderbufferSamples = 0x8CAB;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint NoError = 0;

    // GL's calling convention (APIENTRY) is stdcall on 32-bit Windows and the platform's own everywhere
    // else, which is what the runtime makes of Stdcall off 32-bit Windows.
    public readonly delegate* unmanaged[Stdcall]<int, uint*, void> GenRenderbuffers;
    public readonly delegate* unmanaged[Stdcall]<uint, uint, void> BindRenderbuffer;
    public readonly delegate* unmanaged[Stdcall]<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public readonly delegate* unmanaged[Stdcall]<uint, uint, int*, void> GetRenderbufferParameteriv;
    public readonly delegate* unmanaged[Stdcall]<int, uint*, void> DeleteRenderbuffers;
    public readonly delegate* unmanaged[Stdcall]<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
    public readonly delegate* unmanaged[Stdcall]<uint, int*, void> GetIntegerv;
    public readonly delegate* unmanaged[Stdcall]<uint> GetError;
    public readonly delegate* unmanaged[Stdcall]<uint, byte*> GetString;

    public const uint RendererName = 0x1F01;

    private GlFunctions(Func<string, nint> find)
    {
        GenRenderbuffers = (delegate* unmanaged[Stdcall]<int, uint*, void>)find("glGenRenderbuffers");
        BindRenderbuffer = (delegate* unmanaged[Stdcall]<uint, uint, void>)find("glBindRenderbuffer");
        RenderbufferStorageMultisample = (delegate* unmanaged[Stdcall]<uint, int, uint, int, int, void>)find("glRenderbufferStorageMultisample");
        GetRenderbufferParameteriv = (delegate* unmanaged[Stdcall]<uint, uint, int*, void>)find("glGetRenderbufferParameteriv");
        DeleteRenderbuffers = (delegate* unmanaged[Stdcall]<int, uint*, void>)find("glDeleteRenderbuffers");
        BlitFramebuffer = (delegate* unmanaged[Stdcall]<int, int, int, int, int, int, int, int, uint, uint, void>)find("glBlitFramebuffer");
        GetIntegerv = (delegate* unmanaged[Stdcall]<uint, int*, void>)find("glGetIntegerv");
        GetError = (delegate* unmanaged[Stdcall]<uint>)find("glGetError");
        GetString = (delegate* unmanaged[Stdcall]<uint, byte*>)find("glGetString");
    }

    /// <summary>The renderer's name as the driver gives it (GL_RENDERER), or "" when it says none.</summary>
    public string Renderer => GetString == null ? "" : Marshal.PtrToStringUTF8((nint)GetString(RendererName)) ?? "";

    private bool Complete =>
        GenRenderbuffers != null && BindRenderbuffer != null && RenderbufferStorageMultisample != null
        && GetRenderbufferParameteriv != null && DeleteRenderbuffers != null && BlitFramebuffer != null
        && GetIntegerv != null && GetError != null;

    /// <summary>
    /// The entry points for the current context, or null with the reason. Needs a current context of GL 3.0
    /// or later: everything here is core there, and Mesa's loader hands out a pointer for any name at all,
    /// so a found pointer alone proves nothing.
    /// </summary>
    public static GlFunctions? TryLoad(out string failure)
    {
        var version = Rlgl.GetVersion();
        if (version is not (GlVersion.OpenGl33 or GlVersion.OpenGl43))
        {
            failure = $"raylib draws with {version}, which has no multisampled renderbuffers";
            return null;
        }
        Func<string, nint>? find = OperatingSystem.IsWindows() ? WindowsLoader()
            : OperatingSystem.IsMacOS() ? MacLoader()
            : GlxLoader();
        if (find is null)
        {
            failure = "the system's OpenGL library could not be opened";
            return null;
        }
        var gl = new GlFunctions(find);
        if (!gl.Complete)
        {
            failure = "the OpenGL library lacks the renderbuffer functions";
            return null;
        }
        failure = "";
        return gl;
    }

    // Linux and the BSDs: libGL's glXGetProcAddressARB, which answers for core and extension functions alike.
    private static Func<string, nint>? GlxLoader()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var lib) && !NativeLibrary.TryLoad("libGL.so", out lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out var proc)) return null;
        var getProc = (delegate* unmanaged<byte*, nint>)proc;
        return name =>
        {
            nint found = WithName(name, getProc);
            return found != 0 ? found : NativeLibrary.TryGetExport(lib, name, out var export) ? export : 0;
        };
    }

    // Windows: wglGetProcAddress knows only what came after GL 1.1 (and answers 1, 2, 3 or -1 for "no" on
    // some drivers); the 1.1 functions are opengl32.dll's own exports.
    private static Func<string, nint>? WindowsLoader()
    {
        if (!NativeLibrary.TryLoad("opengl32.dll", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "wglGetProcAddress", out var proc)) return null;
        var getProc = (delegate* unmanaged[Stdcall]<byte*, nint>)proc;
        return name =>
        {
            nint found;
            fixed (byte* z = NullTerminated(name)) found = getProc(z);
            if (found is 0 or 1 or 2 or 3 or -1) found = NativeLibrary.TryGetExport(lib, name, out var export) ? export : 0;
            return found;
        };
    }

    // macOS: the OpenGL framework exports every function of the versions it supports.
    private static Func<string, nint>? MacLoader()
    {
        if (!NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out var lib)) return null;
        return name => NativeLibrary.TryGetExport(lib, name, out var export) ? export : 0;
    }

    private static nint WithName(string name, delegate* unmanaged<byte*, nint> getProc)
    {
        fixed (byte* z = NullTerminated(name)) return getProc(z);
    }

    private static byte[] NullTerminated(string name)
    {
        var bytes = new byte[name.Length + 1];
        for (int i = 0; i < name.Length; i++) bytes[i] = (byte)name[i];
        return bytes;
    }
}
