namespace Tatami.Engine.Java;

/// <summary>The bridge of this platform: <see cref="NoJavaBridge"/> on the desktop; tests put a
/// <see cref="RecordingJavaBridge"/> here.</summary>
public static class JavaBridge
{
    private static IJavaBridge _current = NoJavaBridge.Instance;

    /// <summary>The bridge in use.</summary>
    public static IJavaBridge Current
    {
        get => Volatile.Read(ref _current);
        set => Volatile.Write(ref _current, value ?? NoJavaBridge.Instance);
    }
}
