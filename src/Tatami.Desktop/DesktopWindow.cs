using Raylib_cs;
using Tatami.Desktop.Fonts;
using Tatami.Engine.Diagnostics;
using Tatami.Engine.Rendering;

namespace Tatami.Desktop;

/// <summary>
/// The native window and what lives with it: fonts, the renderer, the texture baker and the multisampled
/// target frames are drawn into. Resizable, fullscreen on F11 and Alt+Enter; presents one draw list per frame
/// and can save a frame as a PNG.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private int _windowedWidth, _windowedHeight;
    private MultisampleTarget? _multisample;

    /// <param name="antiAliasing">The anti-aliasing setting: 0 for the renderer's choice, else 1 (off), 2 or 4 samples.</param>
    public DesktopWindow(int width, int height, string title, bool vsync = true, int antiAliasing = 0)
    {
        RaylibLog.Install();
        // No multisample hint: edges are smoothed by an offscreen target instead (see MultisampleTarget),
        // which spares the multisampled depth and stencil buffers a multisampled window comes with.
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // Raylib does not survive a failed start of its windowing layer (the process dies inside InitWindow),
        // so a missing display is caught before, with a message instead of a crash.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("no display to open the window on (DISPLAY is not set)");
        // Finding the faces (fontconfig's answers, the files' coverage) needs no window, so it runs on a pool
        // thread while raylib opens one: about 40 ms off the start.
        var fonts = Task.Run(() => new FontLibrary());
        StartupTrace.Mark("window opening");
        Raylib.InitWindow(width, height, title);
        StartupTrace.Mark("window open");
        // Faces found for a window that failed hold nothing of raylib's yet; they are simply dropped.
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the window could not be opened");
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetTargetFPS(vsync ? 60 : 0);
        // Escape belongs to the game (back/cancel), not to raylib's "close the window".
        Raylib.SetExitKey(KeyboardKey.Null);
        _windowedWidth = width;
        _windowedHeight = height;
        Fonts = fonts.GetAwaiter().GetResult();
        StartupTrace.Mark("fonts found");
        Textures = new RaylibTextureBaker();
        Renderer = new RaylibRenderer(Fonts, Textures);
        RendererName = GlFunctions.TryLoad(out _)?.Renderer ?? "";
        DefaultAntiAliasing = AntiAliasing.DescribeDefault(RendererName);
        SetAntiAliasing(antiAliasing);
        DesktopLog.Info($"anti-aliasing: {AntiAliasing.Describe(Samples)}; the renderer's choice is {DefaultAntiAliasing} on \"{RendererName}\"" +
                        (AntiAliasing.Normalize(antiAliasing) == 0 ? "" : ", the options ask for " + AntiAliasing.Describe(antiAliasing)));
        StartupTrace.Mark("frame target made");
    }

    /// <summary>Samples per pixel of the frames drawn: 1 when edges are not smoothed.</summary>
    public int Samples => _multisample?.Samples ?? 1;

    /// <summary>The driver's name for the renderer (GL_RENDERER), "" when it gives none.</summary>
    public string RendererName { get; }

    /// <summary>The renderer's own anti-aliasing and why, as the log and the options say it.</summary>
    public string DefaultAntiAliasing { get; }

    /// <summary>
    /// Draws the frames from now on with the samples <paramref name="setting"/> asks for on this renderer
    /// (0: the renderer's choice; 1: off; 2 or 4). Not between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
    /// A driver that cannot give them leaves the frames unsmoothed, with a warning.
    /// </summary>
    public void SetAntiAliasing(int setting)
    {
        int samples = AntiAliasing.SamplesFor(setting, RendererName);
        if (samples == Samples) return;
        _multisample?.Dispose();
        _multisample = null;
        if (samples <= 1) return;
        _multisample = MultisampleTarget.TryCreate(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), samples, out var failure);
        if (_multisample is null) DesktopLog.Warning($"drawing without anti-aliasing: {failure}");
    }

    public FontLibrary Fonts { get; }
    public RaylibTextureBaker Textures { get; }
    public RaylibRenderer Renderer { get; }

    public bool ShouldClose => Raylib.WindowShouldClose();

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Toggles fullscreen on F11 or Alt+Enter, keeping the windowed size to return to.</summary>
    public void HandleFullscreenKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!Raylib.IsKeyPressed(KeyboardKey.F11) && !(alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) return;
        SetFullscreen(!IsFullscreen);
    }

    /// <summary>Whether the window fills its monitor.</summary>
    public bool IsFullscreen => Raylib.IsWindowFullscreen();

    /// <summary>Switches to fullscreen on the window's monitor, or back to the windowed size it had before.</summary>
    public void SetFullscreen(bool on)
    {
        if (on == Raylib.IsWindowFullscreen()) return;
        if (!on)
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
        else
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
    }

    /// <summary>Draws and presents one frame; saves it as <paramref name="screenshotPath"/> when given.</summary>
    public void Present(DrawList list, CanvasViewport viewport, string? screenshotPath = null)
    {
        BeginFrame();
        Raylib.ClearBackground(RaylibRenderer.Background);
        Renderer.Render(list, viewport);
        if (screenshotPath is not null) SaveScreen(screenshotPath);
        EndFrame();
    }

    /// <summary>
    /// Starts a frame (raylib's BeginDrawing) and points drawing at the multisampled target, sized to the
    /// window as it is now. Nothing is cleared.
    /// </summary>
    public void BeginFrame()
    {
        Raylib.BeginDrawing();
        if (_multisample is null) return;
        if (_multisample.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), out var failure)) return;
        DesktopLog.Warning($"drawing without anti-aliasing from now on: {failure}");
        _multisample.Dispose();
        _multisample = null;
    }

    /// <summary>
    /// Puts what this frame drew into the window's back buffer, where the screen is read (LoadImageFromScreen)
    /// and swapped from. Anything drawn after it in the same frame goes straight to the window.
    /// </summary>
    public void ResolveFrame()
    {
        // Without a multisampled target the frame is already in the back buffer, but raylib's batch may
        // still hold its last shapes.
        if (_multisample is null) Rlgl.DrawRenderBatchActive();
        else _multisample.Resolve();
    }

    /// <summary>Resolves and shows the frame (raylib's EndDrawing) and ends the fonts' frame.</summary>
    public void EndFrame()
    {
        ResolveFrame();
        Raylib.EndDrawing();
        Fonts.EndFrame();
    }

    /// <summary>Saves the frame drawn so far as a PNG (resolving it first); call before <see cref="EndFrame"/>.</summary>
    public void SaveScreen(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Read the back buffer before it is swapped, so the saved frame is exactly this one.
            ResolveFrame();
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) DesktopLog.Info($"saved screenshot {path}");
            else DesktopLog.Error($"could not save the screenshot to {path}");
        }
        catch (IOException e)
        {
            DesktopLog.Error($"could not save the screenshot to {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        _multisample?.Dispose();
        _multisample = null;
        Textures.Dispose();
        Fonts.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>The native window could not be opened, for example because there is no display.</summary>
internal sealed class WindowUnavailableException(string message) : Exception(message);
