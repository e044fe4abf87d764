using Raylib_cs;

namespace Tatami.Desktop;

/// <summary>
/// The frame's anti-aliasing: each frame is drawn into an offscreen multisampled colour buffer and resolved into
/// the window's ordinary back buffer before it is read or swapped.
/// </summary>
/// <remarks>
/// A multisampled window would do the same with less code, but the driver then gives the window a
/// multisampled depth and stencil buffer as well, which this 2-D game never touches. Under Mesa's software
/// rasteriser both live in process memory: 14 MB each at 1280x720, 32 MB each at 1920x1080. Drawing into a
/// colour-only renderbuffer keeps the same edges and drops the multisampled depth and stencil.
/// <para>The target always matches raylib's render size, so the viewport, projection and scissor
/// rectangles raylib sets up for the window hold unchanged while it is bound.</para>
/// </remarks>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private readonly GlFunctions _gl;
    private readonly uint _framebuffer;
    private readonly uint _renderbuffer;
    private bool _bound;

    private MultisampleTarget(GlFunctions gl, uint framebuffer, uint renderbuffer, int samples)
    {
        _gl = gl;
        _framebuffer = framebuffer;
        _renderbuffer = renderbuffer;
        Samples = samples;
    }

    /// <summary>Samples per pixel the driver gave (at least the ones asked for, up to its most).</summary>
    public int Samples { get; private set; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>
    /// A target of <paramref name="width"/> x <paramref name="height"/> for the current context, or null with
    /// the reason when the driver cannot make one (nothing is left behind then).
    /// </summary>
    public static MultisampleTarget? TryCreate(int width, int height, int wantedSamples, out string failure)
    {
        var gl = GlFunctions.TryLoad(out failure);
        if (gl is null) return null;
        Drain(gl);
        int maxSamples = 0;
        gl.GetIntegerv(GlFunctions.MaxSamples, &maxSamples);
        if (maxSamples < 2 || gl.GetError() != GlFunctions.NoError)
        {
            failure = $"the driver offers no multisampled renderbuffers (at most {maxSamples} samples)";
            return null;
        }
        uint renderbuffer = 0;
        gl.GenRenderbuffers(1, &renderbuffer);
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (renderbuffer == 0 || framebuffer == 0)
        {
            if (renderbuffer != 0) gl.DeleteRenderbuffers(1, &renderbuffer);
            if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
            failure = "the driver made no framebuffer or renderbuffer";
            return null;
        }
        var target = new MultisampleTarget(gl, framebuffer, renderbuffer, Math.Min(wantedSamples, maxSamples));
        if (!target.Allocate(width, height, out failure))
        {
            target.Dispose();
            return null;
        }
        Rlgl.FramebufferAttach(framebuffer, renderbuffer, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rlgl.FramebufferComplete(framebuffer) || gl.GetError() != GlFunctions.NoError)
        {
            target.Dispose();
            failure = "the multisampled framebuffer is not complete";
            return null;
        }
        // One resolve now, into a back buffer no frame has drawn yet: a driver that will not resolve into
        // this window (strict drivers want the window's colour format to match) is found before any frame
        // would be lost to it.
        target._bound = true;
        target.Resolve();
        if (gl.GetError() != GlFunctions.NoError)
        {
            target.Dispose();
            failure = "the driver does not resolve the multisampled frame into this window";
            return null;
        }
        return target;
    }

    /// <summary>
    /// Binds the target for this frame's drawing, first giving it the new size when the window's changed
    /// (so a resized or fullscreen frame is never stretched from an old one). False when storage of that size
    /// could not be had; the frame then draws straight into the window.
    /// </summary>
    public bool Begin(int width, int height, out string failure)
    {
        failure = "";
        // A minimised window may report no area; there is nothing to see, so that frame goes to the window.
        if (width < 1 || height < 1) return true;
        if ((width != Width || height != Height) && !Allocate(width, height, out failure)) return false;
        Rlgl.EnableFramebuffer(_framebuffer);
        _bound = true;
        return true;
    }

    /// <summary>
    /// Resolves what was drawn since <see cref="Begin"/> into the window's back buffer and binds the window
    /// again, so reads of the screen and the swap see this frame. Does nothing when the target is not bound.
    /// </summary>
    public void Resolve()
    {
        if (!_bound) return;
        _bound = false;
        // Raylib's batch still holds the frame's last shapes; they belong in the target, not after the blit.
        Rlgl.DrawRenderBatchActive();
        // The blit obeys the scissor test; a clip left open must not cut the resolved frame.
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(GlFunctions.ReadFramebuffer, _framebuffer);
        Rlgl.BindFramebuffer(GlFunctions.DrawFramebuffer, 0);
        _gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
        Rlgl.DisableFramebuffer();
    }

    private bool Allocate(int width, int height, out string failure)
    {
        Drain(_gl);
        _gl.BindRenderbuffer(GlFunctions.Renderbuffer, _renderbuffer);
        _gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, Samples, GlFunctions.Rgba8, width, height);
        int samples = 0;
        _gl.GetRenderbufferParameteriv(GlFunctions.Renderbuffer, GlFunctions.RenderbufferSamples, &samples);
        _gl.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        uint error = _gl.GetError();
        if (error != GlFunctions.NoError || samples < 2)
        {
            failure = $"no {width}x{height} multisampled colour buffer (GL error 0x{error:X4}, {samples} samples)";
            Width = Height = 0;
            return false;
        }
        Samples = samples;
        Width = width;
        Height = height;
        failure = "";
        return true;
    }

    // Errors left by earlier calls would be taken for this one's.
    private static void Drain(GlFunctions gl)
    {
        for (int i = 0; i < 16 && gl.GetError() != GlFunctions.NoError; i++) { }
    }

    public void Dispose()
    {
        if (_bound) Rlgl.DisableFramebuffer();
        _bound = false;
        Rlgl.UnloadFramebuffer(_framebuffer);
        uint renderbuffer = _renderbuffer;
        _gl.DeleteRenderbuffers(1, &renderbuffer);
    }
}
