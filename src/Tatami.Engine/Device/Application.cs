using System.Reflection;
using Tatami.Engine.Core;
using Tatami.Engine.Logging;

namespace Tatami.Engine.Device;

/// <summary>
/// Facts and notifications of the running application: version, URL opening (http and https only), focus
/// and pause (raised by the desktop through the host), quitting, target frame rate.
/// </summary>
public static class Application
{
    static Application() => ProcessState.Register(ResetToLaunch);

    /// <summary>The application version ("1.0.0" style), from the entry assembly unless set.</summary>
    public static string version { get; set; } = DefaultVersion();

    /// <summary>Frames per second the window aims at (-1: as fast as the display allows).</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>Whether the window has focus.</summary>
    public static bool isFocused { get; private set; } = true;

    /// <summary>Whether the application is paused (minimised, in the background).</summary>
    public static bool isPaused { get; private set; }

    /// <summary>True from the start of quitting on.</summary>
    public static bool isQuitting { get; private set; }

    /// <summary>True once <see cref="Quit"/> was called; the host quits at the end of the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Raised with the new focus state.</summary>
    public static event Action<bool>? focusChanged;

    /// <summary>Raised with the new pause state.</summary>
    public static event Action<bool>? pauseChanged;

    /// <summary>Raised once while quitting, before objects are destroyed.</summary>
    public static event Action? quitting;

    /// <summary>Opens a URL with the system's handler; returns whether the opener started. The engine's own
    /// opener only records the URL in <see cref="RecordedUrls"/> (headless runs and tests open nothing); the
    /// desktop installs the system's handler.</summary>
    public static Func<string, bool> UrlOpener { get; set; } = RecordingOpener;

    private static readonly List<string> _recordedUrls = [];

    /// <summary>The URLs the engine's recording opener was given, in order, since the launch.</summary>
    public static IReadOnlyList<string> RecordedUrls
    {
        get { lock (_recordedUrls) return _recordedUrls.ToArray(); }
    }

    /// <summary>Opens an http or https URL. Anything else (another scheme, a relative or malformed URL) is
    /// refused and logged, so a setting or remote value cannot start a local program.</summary>
    public static bool OpenURL(string? url)
    {
        if (!IsOpenable(url, out var uri))
        {
            Log.Warning($"Refused to open URL '{url}': only http and https are opened");
            return false;
        }
        try { return UrlOpener(uri!.AbsoluteUri); }
        catch (System.ComponentModel.Win32Exception ex)
        {
            // No program to open it with (no browser installed): the caller shows the address; one line here.
            Log.Warning($"Could not open URL '{url}': {ex.Message}");
            return false;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Could not open URL '{url}': {ex.Message}");
            return false;
        }
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https URL with a host.</summary>
    public static bool IsOpenable(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Asks the application to quit at the end of the frame.</summary>
    public static void Quit() => QuitRequested = true;

    internal static void SetFocused(bool value)
    {
        isFocused = value;
        focusChanged?.Invoke(value);
    }

    internal static void SetPaused(bool value)
    {
        isPaused = value;
        pauseChanged?.Invoke(value);
    }

    internal static void BeginQuit() => isQuitting = true;

    internal static void RaiseQuitting()
    {
        try { quitting?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, $"A quitting handler failed: {ex.Message}"); }
    }

    private static bool RecordingOpener(string url)
    {
        lock (_recordedUrls) _recordedUrls.Add(url);
        Log.Info($"URL recorded, not opened (no system opener installed): {url}");
        return true;
    }

    private static string DefaultVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var info = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return assembly?.GetName().Version?.ToString(3) ?? "1.0.0";
    }

    private static void ResetToLaunch()
    {
        isFocused = true;
        isPaused = false;
        isQuitting = false;
        QuitRequested = false;
        targetFrameRate = 60;
        UrlOpener = RecordingOpener;
        lock (_recordedUrls) _recordedUrls.Clear();
        focusChanged = null;
        pauseChanged = null;
        quitting = null;
    }
}
