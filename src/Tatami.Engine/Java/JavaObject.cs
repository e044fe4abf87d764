namespace Tatami.Engine.Java;

/// <summary>A handle to something on the Java side: a class, an object, an interface proxy or the current
/// activity. Dispose it to release the Java reference (disposing twice is harmless).</summary>
public sealed class JavaObject : IDisposable
{
    private readonly IJavaBridge _bridge;
    private int _released;

    /// <summary>Made by a bridge for a handle it owns.</summary>
    public JavaObject(IJavaBridge bridge, string className, long handle, JavaObjectKind kind)
    {
        _bridge = bridge;
        ClassName = className;
        Handle = handle;
        Kind = kind;
    }

    /// <summary>The Java class name ("com.example.Plugin"), or the interface name of a proxy.</summary>
    public string ClassName { get; }

    /// <summary>The bridge's own reference number.</summary>
    public long Handle { get; }

    /// <summary>What the handle stands for.</summary>
    public JavaObjectKind Kind { get; }

    /// <summary>True once released.</summary>
    public bool IsReleased => Volatile.Read(ref _released) != 0;

    /// <summary>Releases the Java reference.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _released, 1) == 0) _bridge.Release(this);
    }

    /// <inheritdoc />
    public override string ToString() => $"{Kind} {ClassName}#{Handle}";
}
