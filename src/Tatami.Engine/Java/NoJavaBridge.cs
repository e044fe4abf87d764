namespace Tatami.Engine.Java;

/// <summary>The desktop has no Java: every call throws a <see cref="JavaException"/> that says so, which
/// the plug-in facades catch and log.</summary>
public sealed class NoJavaBridge : IJavaBridge
{
    /// <summary>The one instance.</summary>
    public static readonly NoJavaBridge Instance = new();

    /// <summary>The message of every failure.</summary>
    public const string Message = "Java is not available on this platform";

    private static JavaException Fail(string what) => new($"{Message} ({what})");

    /// <inheritdoc />
    public JavaObject FindClass(string className) => throw Fail("class " + className);

    /// <inheritdoc />
    public void CallStatic(JavaObject javaClass, string method, params object?[] args) => throw Fail(method);

    /// <inheritdoc />
    public bool CallStaticBool(JavaObject javaClass, string method, params object?[] args) => throw Fail(method);

    /// <inheritdoc />
    public string CallStaticString(JavaObject javaClass, string method, params object?[] args) => throw Fail(method);

    /// <inheritdoc />
    public JavaObject? CallStaticObject(JavaObject javaClass, string method, params object?[] args) => throw Fail(method);

    /// <inheritdoc />
    public JavaObject NewObject(string className, params object?[] args) => throw Fail("new " + className);

    /// <inheritdoc />
    public object? Call(JavaObject instance, string method, string? signature, params object?[] args) => throw Fail(method);

    /// <inheritdoc />
    public JavaObject CreateProxy(string interfaceName, Action<string, string> onMessage) => throw Fail("proxy " + interfaceName);

    /// <inheritdoc />
    public JavaObject CreateProxy(string interfaceName, string methodName, Func<string, string, bool> handler) =>
        throw Fail("proxy " + interfaceName);

    /// <inheritdoc />
    public JavaObject GetCurrentActivity() => throw Fail("current activity");

    /// <inheritdoc />
    public void Release(JavaObject handle) { }
}
