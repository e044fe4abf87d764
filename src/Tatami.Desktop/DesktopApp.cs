using Raylib_cs;
using Tatami.Engine.Audio;
using Tatami.Engine.Core;
using Tatami.Engine.Diagnostics;
using Tatami.Engine.Logging;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.Timing;
using Tatami.Engine.UI;
using EngineApplication = Tatami.Engine.Device.Application;

namespace Tatami.Desktop;

/// <summary>
/// The desktop's window around the game: opens it, installs the desktop's fonts, textures and sound into
/// the engine, lets the caller start what it shows on the new engine host (the game's composition, or the
/// gallery alone) and runs the loop until the window closes (or, with --screenshot, until the asked-for
/// frame is saved).
/// </summary>
public sealed class DesktopApp
{
    private readonly CommandLine _options;

    public DesktopApp(CommandLine options) => _options = options;

    /// <summary>Console and file sinks, without doubling one that an earlier start-up step attached.</summary>
    private static void UseLogSinks()
    {
        if (!Log.Sinks.Any(s => s is ConsoleLogSink))
        {
            Log.UseDefaultSinks();
            return;
        }
        if (Log.Sinks.Any(s => s is FileLogSink)) return;
        try
        {
            Log.AddSink(new FileLogSink(Path.Combine(Tatami.Engine.Storage.DataFolder.Path, "logs", "tatami.log")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, "Cannot open the log file");
        }
    }

    /// <summary>The exit code when no window can be opened.</summary>
    public const int NoWindowExitCode = 4;

    /// <summary>Opens the window, calls <paramref name="start"/> with the engine host and runs the loop; the exit code.</summary>
    public int Run(Action<EngineHost> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        UseLogSinks();
        DesktopWindow window;
        try
        {
            // The saves are open by now, so the player's anti-aliasing applies from the first frame.
            window = new DesktopWindow(_options.Width, _options.Height, "Tatami",
                antiAliasing: Tatami.Engine.Storage.Settings.GetInt(AntiAliasing.SettingKey, 0));
        }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            return NoWindowExitCode;
        }
        using var owned = window;
        // The options switch fullscreen through the engine's display hook, the same switch as F11.
        Tatami.Engine.Device.Display.FullscreenSource = () => window.IsFullscreen;
        Tatami.Engine.Device.Display.FullscreenSwitch = window.SetFullscreen;
        Tatami.Engine.Device.Display.AntiAliasingSource = () => window.Samples;
        Tatami.Engine.Device.Display.AntiAliasingSwitch = window.SetAntiAliasing;
        Tatami.Engine.Device.Display.AntiAliasingDefault = window.DefaultAntiAliasing;
        Tatami.Engine.Device.Display.AntiAliasingDefaultSamples = AntiAliasing.DefaultSamples(window.RendererName);
        Tatami.Engine.Device.Display.AntiAliasingDefaultSoftware = AntiAliasing.IsSoftware(window.RendererName);
        StartupTrace.Mark("window ready");
        var audio = RaylibAudio.Open();
        StartupTrace.Mark("audio device");
        // The engine's clock stands still until it is given one: the desktop's is the wall clock.
        var host = new EngineHost(new SystemClock());
        Audio.Device = audio;
        TextureBaker.Current = window.Textures;
        Label.measurer = window.Fonts;
        start(host);
        StartupTrace.Mark("started (scene built)");
        if (SceneManager.sceneCountInBuildSettings == 0)
        {
            Log.Error("no scene is registered; nothing to show");
            return 1;
        }

        var list = new DrawList();
        int frame = 0;
        bool focused = true;
        while (!window.ShouldClose && !host.HasQuit)
        {
            frame++;
            window.HandleFullscreenKeys();
            Raylib.SetTargetFPS(EngineApplication.targetFrameRate);
            // Every screen is laid out on the 1920x1080 canvas; a window of another shape gets bars rather
            // than a canvas that cuts the battle's HUD off at an edge.
            var viewport = CanvasViewport.For(window.Width, window.Height, letterbox: true);
            Canvas.screenSize = new System.Numerics.Vector2(viewport.CanvasWidth * viewport.Scale, viewport.CanvasHeight * viewport.Scale);
            Tatami.Engine.Device.Screen.width = window.Width;
            Tatami.Engine.Device.Screen.height = window.Height;
            RaylibInput.Poll(host.Input, viewport);
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused) host.SetFocus(focused = nowFocused);

            host.Frame();
            if (frame <= 3) StartupTrace.Mark($"frame {frame} updated");
            audio.Update();

            list.Clear();
            CanvasRenderer.Render(list);
            if (frame <= 3) StartupTrace.Mark($"frame {frame} listed");
            bool shoot = _options.ScreenshotFile is not null && frame == _options.Frames;
            window.Present(list, viewport, shoot ? _options.ScreenshotFile : null);
            if (frame <= 3) StartupTrace.Mark($"frame {frame} presented");
            if (shoot) break;
            if (_options.ExitAtMenu && MenuExit.Reached(frame)) break;
        }
        host.Quit();
        Tatami.Engine.Device.Display.FullscreenSource = null;
        Tatami.Engine.Device.Display.FullscreenSwitch = null;
        Tatami.Engine.Device.Display.AntiAliasingSource = null;
        Tatami.Engine.Device.Display.AntiAliasingSwitch = null;
        Tatami.Engine.Device.Display.AntiAliasingDefaultSamples = 0;
        (audio as IDisposable)?.Dispose();
        return 0;
    }
}
